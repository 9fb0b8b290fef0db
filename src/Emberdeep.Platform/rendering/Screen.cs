namespace Emberdeep.Platform.Rendering;

/// <summary>
/// The size of the window's drawing area in pixels, a service of the world. The desktop sets it at
/// start and on every resize; what is computed from the screen size listens to <see cref="Resized"/>.
/// Worlds without a window keep 1280 × 720.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Raised after a change of size.</summary>
    public event Action<Screen>? Resized;

    /// <summary>The world's screen, registered on first use.</summary>
    public static Screen Of(World world) => world.Service<Screen>();

    /// <summary>Sets the size; sizes below one pixel become one pixel (a minimised window).</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(this);
    }
}
