using Raylib_cs;

namespace Emberdeep.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, from the library's queue of presses. A key pressed
/// and let go between two frames (a quick tap, or any tap on a slow machine) never shows as held nor
/// as pressed in the library's key state, but it is still in that queue.
/// </summary>
public sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> _keys = [];

    public IReadOnlySet<KeyboardKey> Keys => _keys;

    /// <summary>Once a frame, after the library has read the window's events (at the end of drawing).</summary>
    public void Poll()
    {
        _keys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keys.Add((KeyboardKey)key);
        }
    }

    /// <summary>Counts <paramref name="key"/> as gone down this frame (a key tapped by --press).</summary>
    public void Add(KeyboardKey key) => _keys.Add(key);

    /// <summary>The key went down this frame, whether or not it is still held.</summary>
    public bool WentDown(KeyboardKey key) => _keys.Contains(key) || Raylib.IsKeyPressed(key);
}
