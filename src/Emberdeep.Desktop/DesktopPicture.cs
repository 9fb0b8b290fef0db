using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Ui;
using Emberdeep.Platform;

namespace Emberdeep.Desktop;

/// <summary>
/// What draws a frame of the world into the open window: the scene (collected, then rendered) and
/// the UI over it. Made once the window exists; the caller brackets <see cref="Paint"/> with the
/// library's begin and end of drawing.
/// </summary>
public sealed class DesktopPicture : IDisposable
{
    private readonly UiFont _font;
    private readonly SceneRenderer _renderer;
    private readonly UiTextures _uiTextures;
    private readonly SceneCollector _collector;
    private readonly UiPainter _painter;

    public DesktopPicture()
    {
        _font = new UiFont();
        StartupTrace.Mark("font uploaded");
        _renderer = new SceneRenderer();
        StartupTrace.Mark("scene renderer");
        _uiTextures = new UiTextures();
        _collector = new SceneCollector(_renderer);
        _painter = new UiPainter(_font, _uiTextures);
    }

    public void Paint(World world)
    {
        _collector.Collect(world);
        _renderer.Draw(_collector.View, _collector.Items);
        _painter.Draw(world);
    }

    public void Dispose()
    {
        _uiTextures.Dispose();
        _renderer.Dispose();
        _font.Dispose();
    }
}
