using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// A dialog, message box or full-screen menu: shows and hides its content at once or with a linear
/// fade of its panel's opacity, raises the show and hide events, keeps its id unique, takes the
/// focus and brings itself in front of the other windows.
/// <para>The content holder is switched off once the window is hidden; when none is set it is the
/// window's own object, which then cannot be shown again by its own operations (an inactive window
/// ignores show), so windows that hide put their content under a child.</para>
/// </summary>
public class UIWindow : Component, IRegistryEntry
{
    public int WindowId;

    public Transform? contentHolder;

    public bool startHidden = true;

    public bool fading = true;

    public float fadeDuration = 0.5f;

    public bool isFocused;

    public bool mShowWindow;

    public UIPanel? panel;

    public bool HookedEvents;

    public float HookEventsDelay = 1f;

    public bool isDepth100;

    public FadeMethods animationCurrentMethod = FadeMethods.None;

    public UICoroutine? mFadeCoroutine;

    private static int _focusedWindow = -1;

    private Action<SceneObject, bool, UITouch>? _pressHook;

    static UIWindow() => ProcessWide.OnReset(() => _focusedWindow = -1);

    public event Action? onShowBegin;

    public event Action? onShowComplete;

    public event Action? onHideBegin;

    public event Action? onHideComplete;

    /// <summary>The id of the focused window, -1 when none is.</summary>
    public static int FocusedWindow
    {
        get => _focusedWindow;
        set => _focusedWindow = value;
    }

    /// <summary>0 without windows, else the highest window id plus 1.</summary>
    public static int NextUnusedID
    {
        get
        {
            var windows = GetWindows();
            return windows.Count == 0 ? 0 : windows.Max(w => w.WindowId) + 1;
        }
    }

    public bool IsOpen => mShowWindow;

    // the windows of a query that keeps no list of its own
    private static readonly List<UIWindow> Scratch = [];

    /// <summary>The panel it is drawn in: its own, or its object's before the window has looked it up.</summary>
    public UIPanel? Panel => panel ?? Owner.GetComponent<UIPanel>();

    /// <summary>The depth of its panel (windows above draw over it); 0 without one.</summary>
    public int Depth => Panel?.depth ?? 0;

    /// <summary>True without a panel; otherwise while the panel's opacity is not 0.</summary>
    public bool IsVisible => panel == null || panel.alpha != 0f;

    private Transform Content => contentHolder ?? Transform;

    /// <summary>Every window component in the world, on active and inactive objects alike (a new list each call).</summary>
    public static List<UIWindow> GetWindows() => World.Current?.FindAll<UIWindow>(includeInactive: true) ?? [];

    /// <summary>Whether a window other than <paramref name="except"/> is open (asked every frame: it makes no garbage).</summary>
    public static bool AnyOpen(UIWindow? except = null)
    {
        var world = World.Current;
        if (world == null)
        {
            return false;
        }

        Scratch.Clear();
        world.FindAll(Scratch, includeInactive: true);
        var open = false;
        foreach (var w in Scratch)
        {
            if (w.mShowWindow && w != except)
            {
                open = true;
                break;
            }
        }

        Scratch.Clear();
        return open;
    }

    public static int SortByWindowID(UIWindow w1, UIWindow w2) => w1.WindowId.CompareTo(w2.WindowId);

    public static UIWindow? GetWindow(int id) => GetWindows().FirstOrDefault(w => w.WindowId == id);

    public static void FocusWindow(int id) => GetWindow(id)?.Focus();

    public static void OnFocusedWindow(int id)
    {
        if (_focusedWindow >= 0)
        {
            var previous = GetWindow(_focusedWindow);
            if (previous != null)
            {
                previous.isFocused = false;
            }
        }

        _focusedWindow = id;
    }

    public void Show() => Show(false);

    public void ShowAlternative() => Show(false);

    public void Hide() => Hide(false);

    public void HideAlternative() => Hide(false);

    public void Toggle()
    {
        if (mShowWindow)
        {
            Hide(false);
        }
        else
        {
            Show(false);
        }
    }

    public virtual void Show(bool instant)
    {
        if (isDepth100 && Panel is { } p)
        {
            p.depth = 100;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (mShowWindow)
        {
            Focus();
            return;
        }

        if (instant || !fading)
        {
            // a fade still running the other way would undo this
            StopFade();
            ShowAtOnce(true);
            onShowComplete?.Invoke();
        }
        else
        {
            FadeIn(fadeDuration);
            onShowBegin?.Invoke();
        }

        Focus();
        mShowWindow = true;
    }

    public virtual void Hide(bool instant)
    {
        if (!IsActiveAndEnabled || !mShowWindow)
        {
            return;
        }

        if (instant || !fading)
        {
            StopFade();
            ShowAtOnce(false);
            onHideComplete?.Invoke();
        }
        else
        {
            FadeOut(fadeDuration);
            onHideBegin?.Invoke();
        }

        mShowWindow = false;
    }

    public void Focus()
    {
        if (isFocused)
        {
            return;
        }

        isFocused = true;
        OnFocusedWindow(WindowId);
        UIPanel.BringToFront(Owner);
    }

    public void FadeIn(float duration)
    {
        if (!Content.Owner.ActiveSelf)
        {
            Content.Owner.SetActive(true);
        }

        if (animationCurrentMethod == FadeMethods.In)
        {
            return;
        }

        StopFade();
        mFadeCoroutine = new UICoroutine(this, FadeAnimation(FadeMethods.In, duration));
    }

    public void FadeOut(float duration)
    {
        if (!Content.Owner.ActiveSelf || animationCurrentMethod == FadeMethods.Out)
        {
            return;
        }

        StopFade();
        mFadeCoroutine = new UICoroutine(this, FadeAnimation(FadeMethods.Out, duration));
    }

    /// <summary>The fade routine: moves the opacity linearly at 1 / <paramref name="FadeDuration"/> per game second from where it stands.</summary>
    public IEnumerator FadeAnimation(FadeMethods method, float FadeDuration)
    {
        if (panel == null)
        {
            yield break;
        }

        if ((method == FadeMethods.In && panel.alpha == 1f) || (method == FadeMethods.Out && panel.alpha == 0f))
        {
            yield break;
        }

        animationCurrentMethod = method;
        var a = panel.alpha;
        var t0 = Time.GameSeconds;
        double d = FadeDuration;
        switch (method)
        {
            case FadeMethods.In:
                {
                    var s = t0 - (d * a);
                    while (Time.GameSeconds < s + d)
                    {
                        panel.alpha = (float)((Time.GameSeconds - s) / d);
                        yield return null;
                    }

                    panel.alpha = 1f;
                    onShowComplete?.Invoke();
                    animationCurrentMethod = FadeMethods.None;
                    break;
                }

            case FadeMethods.Out:
                {
                    var s = t0 - (d * (1f - a));
                    while (Time.GameSeconds < s + d)
                    {
                        panel.alpha = (float)((s + d - Time.GameSeconds) / d);
                        yield return null;
                    }

                    panel.alpha = 0f;
                    onHideComplete?.Invoke();
                    Content.Owner.SetActive(false);
                    animationCurrentMethod = FadeMethods.None;
                    break;
                }

            default:
                animationCurrentMethod = FadeMethods.None;
                break;
        }
    }

    public void HookFocusEvents(bool hook)
    {
        if (panel == null)
        {
            return;
        }

        _pressHook ??= (obj, pressed, _) => OnWidgetPress(obj, pressed);
        foreach (var widget in panel.Widgets())
        {
            if (widget.Owner.GetComponent<UIHitBox>() == null)
            {
                continue;
            }

            var listener = UIEventListener.Get(widget.Owner);
            if (hook)
            {
                listener.onPress += _pressHook;
            }
            else
            {
                listener.onPress -= _pressHook;
            }
        }
    }

    public void OnWidgetPress(SceneObject obj, bool isPressed)
    {
        if (isPressed)
        {
            Focus();
        }
    }

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The windows made so far and not destroyed (the world keeps them as they come and go; no scan).</summary>
    public static Registry<UIWindow> Made(World world) => world.Registry<UIWindow>();

    protected override void OnDestroyed()
    {
        World.Registry<UIWindow>().Remove(this);

        // the id would name a window of the next scene, or none
        if (isFocused && _focusedWindow == WindowId)
        {
            _focusedWindow = -1;
        }
    }

    protected override void OnCreate()
    {
        World.Registry<UIWindow>().Add(this);
        foreach (var other in GetWindows())
        {
            if (other != this && other.WindowId == WindowId)
            {
                WindowId = NextUnusedID;
            }
        }
    }

    protected override void OnStart()
    {
        panel = Owner.GetComponent<UIPanel>();
        contentHolder ??= Transform;
        ShowAtOnce(!startHidden);
        mShowWindow = !startHidden;
    }

    protected override void OnFrame()
    {
        if (!HookedEvents && Time.GameSeconds >= HookEventsDelay)
        {
            HookFocusEvents(true);
            HookedEvents = true;
        }
    }

    /// <summary>Puts the window fully in or out of sight with no fade: opacity 1 or 0, its content on or off.</summary>
    private void ShowAtOnce(bool shown)
    {
        if (panel != null)
        {
            panel.alpha = shown ? 1f : 0f;
        }

        Content.Owner.SetActive(shown);
    }

    /// <summary>Stops the running fade; it raises nothing more and no longer counts as running.</summary>
    private void StopFade()
    {
        if (mFadeCoroutine != null)
        {
            mFadeCoroutine.Stop();
            mFadeCoroutine = null;
            animationCurrentMethod = FadeMethods.None;
        }
    }

    /// <summary>A stoppable handle around a timed routine: once stopped, the wrapped routine runs no further code.</summary>
    public sealed class UICoroutine : IEnumerator
    {
        public bool stop;

        public IEnumerator enumerator;

        public Component behaviour;

        /// <summary>The engine's handle of the running routine.</summary>
        public Routine routine;

        /// <summary>Stores both and runs the handle as a routine on <paramref name="behaviour"/>; its first step runs here.</summary>
        public UICoroutine(Component behaviour, IEnumerator enumerator)
        {
            this.behaviour = behaviour;
            this.enumerator = enumerator;
            routine = behaviour.StartRoutine(this);
        }

        public object? Current { get; private set; }

        public void Stop() => stop = true;

        public bool MoveNext()
        {
            if (stop || !enumerator.MoveNext())
            {
                Current = null;
                return false;
            }

            Current = enumerator.Current;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
