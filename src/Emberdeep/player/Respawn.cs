using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Player;

/// <summary>
/// The death window's component. When the heroine falls it shows the window and stops game time;
/// while the window is up its respawn button is live exactly while a rewarded video is ready (its
/// alpha tween shows it available or not). A video watched to its end raises her where she fell at
/// full health; one closed early, failed or expired leaves her down, free to try again. A press while
/// a video is already asked for is ignored.
/// </summary>
public sealed class Respawn : Component
{
    public const string RespawnButtonName = "Respawn Button";

    public PlayerController? playerController;

    public UIWindow? _windowDeath;

    /// <summary>Set in the scene.</summary>
    public UIButton? buttonRespawn;

    /// <summary>The fade on the respawn button: its start shows it available, its end unavailable.</summary>
    public UITweenAlpha? _alpha;

    public Ads? ads;

    /// <summary>
    /// The notices raised while she fights (no video right now, not enough coins, a reward): one still
    /// open when she falls is closed at once, so none lies half seen under the death window's veil.
    /// </summary>
    public List<UIWindow> notices = [];

    private readonly RewardedRequestGuard _video = new();
    private bool? _shownLive;

    /// <summary>The respawn button's action.</summary>
    public void OnClickRespawn()
    {
        ads ??= Ads.Find(World);
        _video.Request(ads, OnRewardedSucceess, OnRewardedFail);
    }

    /// <summary>A watched video: at the end of this frame she rises and the game runs again.</summary>
    public void OnRewardedSucceess() => StartRoutine(RiseAtEndOfFrame());

    /// <summary>A video that ended without its reward: the window stays.</summary>
    public void OnRewardedFail()
    {
    }

    /// <summary>She has fallen: the window shows and game time stops.</summary>
    public void OnDeath()
    {
        Log.Info("the heroine has fallen");
        foreach (var notice in notices)
        {
            notice.Hide(instant: true);
        }

        _windowDeath?.ShowAlternative();
        Time.TimeScale = 0f;
        _shownLive = null;
    }

    protected override void OnStart()
    {
        playerController ??= World.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>();
        if (playerController == null)
        {
            Log.Error($"death window '{Name}': no heroine tagged \"{PlayerController.PlayerTag}\"");
        }
        else
        {
            playerController.OnDeath += OnDeath;
        }

        _windowDeath ??= Owner.GetComponent<UIWindow>();
        _alpha ??= buttonRespawn?.Owner.GetComponent<UITweenAlpha>();
        ads ??= Ads.Find(World);
    }

    protected override void OnDestroyed()
    {
        _video.Cancel();
        if (playerController != null)
        {
            playerController.OnDeath -= OnDeath;
        }
    }

    // every frame in real time: the game is stopped while the window is up
    protected override void OnFrame()
    {
        if (_windowDeath is not { IsOpen: true } || buttonRespawn == null)
        {
            return;
        }

        var live = ads != null && ads.IsRewardedLoad(false);
        buttonRespawn.isEnabled = live;
        if (_shownLive != live)
        {
            _shownLive = live;
            _alpha?.Play(forward: !live);
        }
    }

    private IEnumerator RiseAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Log.Info("OnClickRespawn()");
        Time.TimeScale = 1f;
        playerController?.Respawn();
        _windowDeath?.HideAlternative();
    }
}
