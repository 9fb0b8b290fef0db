using Emberdeep.Services;
using Raylib_cs;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// Carries the desktop settings to the window once a frame, without a restart: a fullscreen or
/// size change asked for in the settings, vertical sync and the frame cap (left alone in
/// fixed-frame runs, which stay uncapped), and tells the settings what the window now is.
/// </summary>
public sealed class SettingsApplier(GameWindow window, bool videoSettings)
{
    private bool? _vsync;
    private int? _frameCap;

    public void Apply(DesktopSettings settings)
    {
        if (settings.SizeRequest is var (width, height))
        {
            if (window.Fullscreen)
            {
                window.ToggleFullscreen();
            }

            var monitor = Raylib.GetCurrentMonitor();
            var fitted = new WindowPlacement(int.MinValue, int.MinValue, width, height, false).FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        else if (settings.FullscreenRequest is { } fullscreen && fullscreen != window.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        if (videoSettings && settings.VSync != _vsync)
        {
            _vsync = settings.VSync;
            if (settings.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (videoSettings && settings.FrameCap != _frameCap)
        {
            _frameCap = settings.FrameCap;
            Raylib.SetTargetFPS(settings.FrameCap);
        }

        settings.ReportWindow(window.Fullscreen, window.Width, window.Height, requestsDone: true);
    }
}
