using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Services;

namespace Emberdeep.Flow;

/// <summary>
/// The unattended player's way through the screens between fights: it looks for the named buttons
/// a person would press (an advertisement's close button once its countdown has run out, the death
/// window's respawn button while it is live, the consent screen's Yes, the privacy policy's Accept, Play, Enter), and once one has been on screen,
/// on top and pressable, for a moment of real time it taps its centre. A window that ends a run
/// (the death window with no video to watch, a finish window) is given ten seconds before its
/// Restart is pressed (its Leave, on a window that only leaves). A button pressed
/// <see cref="triesPerButton"/> times that stays where it was (a video that never starts behind the
/// respawn button) is passed over for another way while one shows, until its window closes. It only
/// decides; the caller turns <see cref="Tap"/> into a scripted touch.
/// </summary>
public sealed class MenuAutoplay
{
    /// <summary>Real seconds a menu button is looked at before it is pressed.</summary>
    public const float LookSeconds = 0.6f;

    /// <summary>Real seconds a run's end is left standing (a video may come) before Restart.</summary>
    public const float RestartSeconds = 10f;

    /// <summary>The buttons it presses, first found first, with how long each is looked at.</summary>
    public static readonly (string Name, float Seconds)[] Buttons =
    [
        (AdvertisementOverlay.CloseButtonName, LookSeconds),
        (Respawn.RespawnButtonName, LookSeconds),
        ("Yes Button", LookSeconds),
        ("Accept Privacy Button", LookSeconds),
        ("Play Button", LookSeconds),
        ("Enter Button", LookSeconds),
        ("Finish Restart Button", RestartSeconds),

        // a window that only leaves (the gold mine's end)
        ("Finish Leave Button", RestartSeconds),
    ];

    /// <summary>Real seconds before a press that changed nothing is tried again.</summary>
    public float retrySeconds = 2f;

    /// <summary>Presses of one button that changed nothing before another way is taken.</summary>
    public int triesPerButton = 3;

    private SceneObject? _seen;
    private float _seenFor;
    private SceneObject? _pressed;
    private int _presses;
    private SceneObject? _passedOver;

    /// <summary>The screen point (pixels, origin bottom-left) to tap in the next frame, if any.</summary>
    public Vector2? Tap { get; private set; }

    public void Think(World world, float realDelta)
    {
        Tap = null;
        // a button whose window has closed starts afresh
        if (_passedOver is { } passed && (passed.IsDestroyed || !passed.ActiveInHierarchy))
        {
            _passedOver = null;
        }

        if (_pressed is { } pressed && (pressed.IsDestroyed || !pressed.ActiveInHierarchy))
        {
            (_pressed, _presses) = (null, 0);
        }

        SceneObject? target = null;
        var centre = Vector2.Zero;
        var wait = 0f;
        (SceneObject Button, Vector2 Centre, float Wait)? lastResort = null;
        foreach (var (name, seconds) in Buttons)
        {
            // an advertisement is watched to its end, as its countdown on the screen says
            if (name == AdvertisementOverlay.CloseButtonName && !AdvertisementOverlay.CountdownOver(world))
            {
                continue;
            }

            if (OnTop(world, name, out var at) is { } found)
            {
                if (found == _passedOver)
                {
                    lastResort = (found, at, seconds);
                    continue;
                }

                (target, centre, wait) = (found, at, seconds);
                break;
            }
        }

        if (target == null && lastResort is { } resort)
        {
            (target, centre, wait) = resort;
        }

        if (target != _seen)
        {
            _seen = target;
            _seenFor = 0f;
            return;
        }

        if (target == null)
        {
            return;
        }

        _seenFor += realDelta;
        if (_seenFor >= wait - 1e-4f)
        {
            Tap = centre;
            _seenFor = -retrySeconds;
            _presses = target == _pressed ? _presses + 1 : 1;
            _pressed = target;
            if (_presses >= triesPerButton && target != _passedOver)
            {
                // the next look finds another way, if the screen offers one
                Log.Info($"autoplay: \"{target.Name}\" changed nothing after {_presses} presses; trying another way");
                (_passedOver, _pressed, _presses) = (target, null, 0);
            }
        }
    }

    /// <summary>The button object of that name when a tap on its centre would reach it.</summary>
    public static SceneObject? OnTop(World world, string name, out Vector2 centre)
    {
        centre = Vector2.Zero;
        var obj = world.Find(name);
        return obj == null ? null : OnTop(world, obj, out centre);
    }

    /// <summary>The button object when a tap on its centre would reach it.</summary>
    public static SceneObject? OnTop(World world, SceneObject obj, out Vector2 centre)
    {
        centre = Vector2.Zero;
        var widget = obj.GetComponent<Widget>();
        var ui = world.GetSystem<UISystem>();
        if (!obj.ActiveInHierarchy || widget == null || ui == null || obj.GetComponent<UIButton>() is not { isEnabled: true })
        {
            return null;
        }

        centre = widget.ScreenRect.Center;
        return ui.HitTest(centre) == obj ? obj : null;
    }
}
