using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>
/// The settings window's behaviour: its pages, the captions that follow the settings, and the
/// rebinding of a key or pad button. A binding button listens for the next key (or pad button);
/// a key another action holds is refused and the warning names that action, a pad button is
/// swapped with its holder and the warning says so. While it listens the menu keys rest, and the
/// back key (the close button) stops the listening instead of closing the window.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string ListeningText = "Press a key...";
    public const string ListeningPadText = "Press a pad button...";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public UIWindow? window;

    /// <summary>The pages, one shown at a time.</summary>
    public SceneObject[] pages = [];

    /// <summary>Where a refused or swapped binding is explained.</summary>
    public UILabel? warning;

    private readonly List<Action> _refreshers = [];
    private DesktopSettings? _settings;
    private long _captureFrame = -1;
    private long _resumeNavigatorFrame = -1;

    /// <summary>Raised when the window is closed by its close button (or the back key).</summary>
    public event Action? Closed;

    /// <summary>The action whose binding is being listened for, if any.</summary>
    public GameAction? Capturing { get; private set; }

    public bool CapturingPad { get; private set; }

    public int Page { get; private set; }

    public DesktopSettings Settings => _settings ??= DesktopSettings.Of(World);

    /// <summary>Runs whenever a setting changed or the page is shown, to bring a caption up to date.</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    public void Open()
    {
        ShowPage(Page);
        window?.ShowAlternative();
    }

    public void Close()
    {
        if (Capturing != null)
        {
            StopCapture();
            return;
        }

        window?.HideAlternative();
        Closed?.Invoke();
    }

    public void ShowPage(int page)
    {
        StopCapture();
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == Page);
        }

        Say("");
        Refresh();
    }

    public void StartCapture(GameAction action, bool pad)
    {
        Capturing = action;
        CapturingPad = pad;
        _captureFrame = Time.FrameCount;
        Navigator(false);
        Say("");
        Refresh();
    }

    public void Refresh()
    {
        foreach (var refresh in _refreshers)
        {
            refresh();
        }
    }

    /// <summary>The caption of a binding button: its keys or button, or the listening prompt.</summary>
    public string BindingCaption(GameAction action, bool pad) =>
        Capturing == action && CapturingPad == pad ? (pad ? ListeningPadText : ListeningText)
        : pad ? Settings.Bindings.Button(action).ToString() : Settings.Bindings.KeysText(action);

    protected override void OnStart() => Settings.Changed += Refresh;

    protected override void OnDestroyed()
    {
        if (_settings != null)
        {
            _settings.Changed -= Refresh;
        }
    }

    protected override void OnFrame()
    {
        if (_resumeNavigatorFrame >= 0 && Time.FrameCount >= _resumeNavigatorFrame)
        {
            _resumeNavigatorFrame = -1;
            Navigator(true);
        }

        if (Capturing is not { } action || Time.FrameCount == _captureFrame)
        {
            return;
        }

        if (window is { mShowWindow: false })
        {
            StopCapture();
            return;
        }

        var input = InputSystem.Of(World);
        if (CapturingPad)
        {
            foreach (var button in AllButtons)
            {
                if (input.ButtonWentDown(button))
                {
                    var swapped = Settings.Bindings.Bind(action, button);
                    StopCapture();
                    Say(swapped is { } other
                        ? $"{button} was {InputBindings.Label(other)}'s: {InputBindings.Label(other)} now has {Settings.Bindings.Button(other)}"
                        : "");
                    return;
                }
            }

            return;
        }

        foreach (var key in AllKeys)
        {
            // the back key stops the listening (through the close button, when it is let go)
            if (key == InputSystem.BackKey || !input.KeyWentDown(key))
            {
                continue;
            }

            if (Settings.Bindings.TryBind(action, key, out var conflict))
            {
                StopCapture();
                Say("");
            }
            else
            {
                Say(conflict is { } other
                    ? $"{InputBindings.KeyName(key)} is already bound to {InputBindings.Label(other)}: press another key"
                    : $"{InputBindings.KeyName(key)} is kept for the menus: press another key");
            }

            return;
        }
    }

    private void StopCapture()
    {
        if (Capturing == null)
        {
            return;
        }

        Capturing = null;
        // the key that ended the listening is not also a menu press
        _resumeNavigatorFrame = Time.FrameCount + 1;
        Refresh();
    }

    private void Navigator(bool on)
    {
        var navigator = UIRoot.Of(Owner)?.Owner.GetComponent<MenuNavigator>();
        if (navigator != null)
        {
            navigator.Enabled = on;
        }
    }

    private void Say(string text)
    {
        if (warning != null)
        {
            warning.Text = text;
        }
    }
}
