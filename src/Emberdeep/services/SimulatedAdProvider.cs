using Emberdeep.Platform;
using Emberdeep.Platform.Ads;

namespace Emberdeep.Services;

/// <summary>
/// The advertising service of the desktop game, simulated. Once started, a rewarded video and an
/// interstitial each "load" a few seconds later and again after each show; how loads and shows go
/// is <see cref="AdSettings.fill"/>. A show puts up <see cref="Showing"/>, which the advertisement
/// overlay draws: a rewarded video runs <see cref="AdSettings.rewardedVideoSeconds"/> and may be
/// closed at any time (before its end it counts as unfinished); an interstitial may be skipped after
/// <see cref="AdSettings.interstitialSkipSeconds"/>. Its clock is real time as the frames report it
/// (<see cref="Tick"/>), so a run with a fixed frame time counts that time. Reports are queued and
/// handed to the listener at the next tick, on the main thread.
/// </summary>
public sealed class SimulatedAdProvider(AdSettings settings) : IAdProvider
{
    private readonly Queue<Action<IRewardedVideoListener>> _reports = new();
    private readonly Slot _rewarded = new();
    private readonly Slot _interstitial = new();
    private double _now;

    /// <summary>An advertisement on the screen: its kind, when it began and how long it runs.</summary>
    public sealed record Show(AdKind Kind, double StartedAt, double Length, double ClosableAfter);

    public AdSettings Settings { get; set; } = settings;

    public bool Started { get; private set; }

    public string AppKey { get; private set; } = "";

    public AdKind Kinds { get; private set; }

    public bool HasConsent { get; private set; }

    public bool VideosMutedWithCalls { get; private set; }

    public IRewardedVideoListener? RewardedVideoListener { get; private set; }

    /// <summary>The advertisement on the screen, or null.</summary>
    public Show? Showing { get; private set; }

    /// <summary>Seconds the advertisement on the screen has run.</summary>
    public double Elapsed => Showing == null ? 0 : _now - Showing.StartedAt;

    /// <summary>Whether the advertisement on the screen has run its length (a rewarded video is then earned).</summary>
    public bool ShowingFinished => Showing != null && Elapsed >= Showing.Length - 1e-9;

    /// <summary>Whether the advertisement on the screen may be closed now.</summary>
    public bool ShowingClosable => Showing != null && Elapsed >= Showing.ClosableAfter - 1e-9;

    /// <summary>Raised when an advertisement goes up or comes down.</summary>
    public event Action? ShowingChanged;

    public void Initialize(string appKey, AdKind kinds, bool hasConsent)
    {
        AppKey = appKey;
        HasConsent = hasConsent;
        var added = kinds & ~Kinds;
        Kinds |= kinds;
        if (!Started)
        {
            Started = true;
            Log.Info($"advertising: started (consent {(hasConsent ? "given" : "refused")}, fill {Settings.fill})");
        }

        if ((added & AdKind.RewardedVideo) != 0)
        {
            ScheduleLoad(_rewarded, Settings.rewardedLoadSeconds);
        }

        if ((added & AdKind.Interstitial) != 0)
        {
            ScheduleLoad(_interstitial, Settings.interstitialLoadSeconds);
        }
    }

    public bool IsLoaded(AdKind kind) => SlotOf(kind)?.Loaded == true;

    public bool CanShow(AdKind kind) => IsLoaded(kind) && Showing == null;

    bool IAdProvider.Show(AdKind kind) => ShowAd(kind);

    /// <summary>Puts an advertisement of the kind on the screen; false when none is loaded or one is up.</summary>
    public bool ShowAd(AdKind kind)
    {
        var slot = SlotOf(kind);
        if (slot == null || !slot.Loaded || Showing != null)
        {
            if (kind == AdKind.RewardedVideo)
            {
                _reports.Enqueue(l => l.OnRewardedVideoShowFailed());
            }

            return false;
        }

        slot.Loaded = false;
        if (Settings.fill == AdFill.FailToShow)
        {
            if (kind == AdKind.RewardedVideo)
            {
                _reports.Enqueue(l => l.OnRewardedVideoShowFailed());
            }

            ScheduleLoad(slot, LoadSeconds(kind));
            return false;
        }

        Showing = kind == AdKind.RewardedVideo
            ? new Show(kind, _now, Settings.rewardedVideoSeconds, 0)
            : new Show(kind, _now, Settings.interstitialSkipSeconds, Settings.interstitialSkipSeconds);
        if (kind == AdKind.RewardedVideo)
        {
            _reports.Enqueue(l => l.OnRewardedVideoShown());
        }

        ShowingChanged?.Invoke();
        return true;
    }

    /// <summary>Closes the advertisement on the screen (the overlay's close button); nothing before it may be closed.</summary>
    public void Close()
    {
        if (Showing == null || !ShowingClosable)
        {
            return;
        }

        var show = Showing;
        var finished = ShowingFinished;
        Showing = null;
        if (show.Kind == AdKind.RewardedVideo)
        {
            if (finished)
            {
                _reports.Enqueue(l => l.OnRewardedVideoFinished(1, "reward"));
            }

            _reports.Enqueue(l => l.OnRewardedVideoClosed(finished));
        }

        ScheduleLoad(SlotOf(show.Kind)!, LoadSeconds(show.Kind));
        ShowingChanged?.Invoke();
    }

    public void MuteVideosWhenCallsMuted(bool mute) => VideosMutedWithCalls = mute;

    public void SetRewardedVideoListener(IRewardedVideoListener? listener) => RewardedVideoListener = listener;

    /// <summary>Moves the service's clock on: hands over queued reports, finishes loads and lets loads expire.</summary>
    public void Tick(float realDelta)
    {
        if (float.IsFinite(realDelta) && realDelta > 0f)
        {
            _now += realDelta;
        }

        Advance(_rewarded, AdKind.RewardedVideo);
        Advance(_interstitial, AdKind.Interstitial);
        Deliver();
    }

    /// <summary>Hands the queued reports to the listener; a report with no listener is dropped.</summary>
    public void Deliver()
    {
        while (_reports.Count > 0)
        {
            var report = _reports.Dequeue();
            if (RewardedVideoListener is { } listener)
            {
                report(listener);
            }
        }
    }

    private void Advance(Slot slot, AdKind kind)
    {
        if (!Started || (Kinds & kind) == 0)
        {
            return;
        }

        if (slot.Loaded && Settings.fill == AdFill.Expire && _now >= slot.ExpiresAt)
        {
            slot.Loaded = false;
            if (kind == AdKind.RewardedVideo)
            {
                _reports.Enqueue(l => l.OnRewardedVideoExpired());
            }

            ScheduleLoad(slot, LoadSeconds(kind));
        }

        if (slot.Loaded || slot.LoadAt is not { } due || _now < due - 1e-9)
        {
            return;
        }

        if (Settings.fill == AdFill.Never)
        {
            if (kind == AdKind.RewardedVideo)
            {
                _reports.Enqueue(l => l.OnRewardedVideoFailedToLoad());
            }

            // the service keeps trying, and keeps failing
            ScheduleLoad(slot, Math.Max(1, LoadSeconds(kind)));
            return;
        }

        slot.Loaded = true;
        slot.LoadAt = null;
        slot.ExpiresAt = _now + Settings.expireSeconds;
        if (kind == AdKind.RewardedVideo)
        {
            _reports.Enqueue(l => l.OnRewardedVideoLoaded(false));
        }
    }

    private int LoadSeconds(AdKind kind) => kind == AdKind.RewardedVideo ? Settings.rewardedLoadSeconds : Settings.interstitialLoadSeconds;

    private void ScheduleLoad(Slot slot, int seconds) => slot.LoadAt = _now + seconds;

    private Slot? SlotOf(AdKind kind) => kind switch
    {
        AdKind.RewardedVideo => _rewarded,
        AdKind.Interstitial => _interstitial,
        _ => null,
    };

    private sealed class Slot
    {
        public bool Loaded;
        public double? LoadAt;
        public double ExpiresAt;
    }
}
