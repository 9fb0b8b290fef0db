using Emberdeep.Platform;

namespace Emberdeep.UI;

/// <summary>
/// Stops the game while the window on the same object is open, as the questions at the exit, the
/// death window, the finish windows and the game menu stop it over a location: its veil takes the
/// mouse, so nothing may strike the heroine behind it. Closing it lets the game run again only when
/// this window stopped it; one opened over a pause of another window (the game menu's shop, a
/// question) leaves that pause alone. Meant for windows that open at once (no fade, which would
/// wait on game time).
/// </summary>
public sealed class PauseWhileOpen : Component
{
    private UIWindow? _window;

    // the game ran when this window came up, so the pause is ours to lift
    private bool _paused;

    protected override void OnCreate()
    {
        _window = Owner.GetComponent<UIWindow>();
        if (_window == null)
        {
            Log.Error($"'{Name}' has no window to pause the game under");
            return;
        }

        _window.onShowBegin += Hold;
        _window.onShowComplete += Hold;
        _window.onHideBegin += Release;
        _window.onHideComplete += Release;
    }

    protected override void OnDestroyed()
    {
        if (_window != null)
        {
            _window.onShowBegin -= Hold;
            _window.onShowComplete -= Hold;
            _window.onHideBegin -= Release;
            _window.onHideComplete -= Release;
        }
    }

    private void Hold()
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }

        Time.TimeScale = 0f;
        _paused = true;
    }

    private void Release()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        Time.TimeScale = 1f;
    }
}
