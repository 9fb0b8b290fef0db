using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>
/// The game menu of a location (the window the back key and the pause button open): the game is
/// paused while it is open and resumes when it closes. Resume closes it; Restart and Leave ask
/// first; Quit saves and ends the game.
/// </summary>
public sealed class GameMenu : Component
{
    public UIWindow? window;
    public SelectRestartScene? restart;
    public SelectMainMenuScene? leave;
    public UIManager? uIManager;

    public UIWindow? Window => window ??= Owner.GetComponent<UIWindow>();

    public void Open() => Window?.ShowAlternative();

    public void Resume() => Window?.HideAlternative();

    /// <summary>The pause button: opens the menu, or closes it when open.</summary>
    public void Toggle()
    {
        if (Window is { mShowWindow: true })
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    public void Restart() => restart?.Ask();

    public void Leave() => leave?.Ask();

    /// <summary>Saves, then asks the application to close.</summary>
    public void Quit()
    {
        uIManager ??= UIManager.Find(World);
        uIManager?.Save();
        World.Service<QuitRequest>().Request();
    }

    protected override void OnCreate()
    {
        if (Window == null)
        {
            Log.Error($"game menu '{Name}' has no window");
            return;
        }

        Window.onShowBegin += Pause;
        Window.onShowComplete += Pause;
        Window.onHideBegin += Unpause;
        Window.onHideComplete += Unpause;
    }

    protected override void OnDestroyed()
    {
        if (window != null)
        {
            window.onShowBegin -= Pause;
            window.onShowComplete -= Pause;
            window.onHideBegin -= Unpause;
            window.onHideComplete -= Unpause;
        }
    }

    private void Pause() => SetScale(0f);

    private void Unpause() => SetScale(1f);

    private void SetScale(float scale)
    {
        if (Time.TimeScale == scale)
        {
            return;
        }

        Time.TimeScale = scale;
        Log.Info("timeScale = " + scale.ToString(CultureInfo.InvariantCulture));
    }
}
