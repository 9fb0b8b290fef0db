using Emberdeep.Platform;
using Emberdeep.Platform.Ads;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Services;

/// <summary>
/// The game's gateway to the advertising service, on the object tagged "Ads". It starts the service
/// (consent is the stored answer of the consent screen), answers whether a rewarded video can be
/// shown, shows videos and interstitials, and turns the service's reports into the two game events
/// a rewarded flow waits on: <see cref="RewardedSuccess"/> for a video watched to its end,
/// <see cref="RewardedFail"/> for one closed early, one that failed to show and one that expired
/// while a flow waited, so no waiting handler is left behind to be paid by a later video.
/// </summary>
public sealed class Ads : Component, IRewardedVideoListener
{
    public const string AdsTag = "Ads";

    /// <summary>Every third location entry attempts an interstitial.</summary>
    public const int ScenesPerInterstitial = 3;

    /// <summary>The window saying that no advertisement is available. Set in the scene.</summary>
    public UIWindow? windowAdsNotAvailable;

    public event Action? RewardedSuccess;

    public event Action? RewardedFail;

    /// <summary>The world's advertising service, or null when it has none.</summary>
    public static IAdProvider? Provider => World.Current?.GetService<IAdProvider>();

    /// <summary>The gateway of the scene, on the object tagged "Ads".</summary>
    public static Ads? Find(World world) => world.FindWithTag(AdsTag)?.GetComponent<Ads>();

    /// <summary>The user's consent to personalised advertising: the stored answer of the consent screen.</summary>
    public static bool HasConsent(ISettingsStore store) => store.GetInt(SavedKeys.ResultGdprSdk) == 1;

    /// <summary>Starts the service for interstitials and rewarded videos with the key, consent and call-audio muting.</summary>
    public static IAdProvider? StartService(World world, string appKey, IRewardedVideoListener? listener)
    {
        var provider = world.GetService<IAdProvider>();
        if (provider == null)
        {
            Log.Warning("advertising: no advertising service in this world; no advertisement will show");
            return null;
        }

        try
        {
            provider.Initialize(appKey, AdKind.Interstitial | AdKind.RewardedVideo, HasConsent(world.Settings));
            provider.MuteVideosWhenCallsMuted(true);
            if (listener != null)
            {
                provider.SetRewardedVideoListener(listener);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"advertising: the service did not start ({LogTextOf(e)})");
        }

        return provider;
    }

    /// <summary>True exactly when a rewarded video is loaded and can be shown now; errors count as false.</summary>
    public bool IsRewardedLoad(bool needShowWindowAdsNotAvailable)
    {
        var ready = false;
        try
        {
            var provider = Provider;
            ready = provider != null && provider.IsLoaded(AdKind.RewardedVideo) && provider.CanShow(AdKind.RewardedVideo);
        }
        catch (Exception e)
        {
            Log.Warning($"advertising: asking for a rewarded video failed ({LogTextOf(e)})");
        }

        if (!ready && needShowWindowAdsNotAvailable)
        {
            windowAdsNotAvailable?.ShowAlternative();
        }

        return ready;
    }

    /// <summary>Asks the service to show a rewarded video, with no check of its own.</summary>
    public void ShowRewarded()
    {
        try
        {
            var provider = Provider;
            if (provider == null)
            {
                // nobody will ever report on this video: end the waiting flow now
                OnRewardedVideoShowFailed();
            }
            else if (!provider.Show(AdKind.RewardedVideo))
            {
                Log.Info("advertising: the rewarded video did not start");
            }
        }
        catch (Exception e)
        {
            Log.Warning($"advertising: showing a rewarded video failed ({LogTextOf(e)})");
            OnRewardedVideoShowFailed();
        }
    }

    /// <summary>Shows an interstitial when one is loaded; otherwise nothing.</summary>
    public static void ShowInterstitial()
    {
        try
        {
            if (Provider is { } provider && provider.IsLoaded(AdKind.Interstitial))
            {
                provider.Show(AdKind.Interstitial);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"advertising: showing an interstitial failed ({LogTextOf(e)})");
        }
    }

    /// <summary>
    /// Counts a location entry in "ScenesLoadedWithoutAds"; every third one attempts an interstitial
    /// and starts the count again, whether one showed or not. Returns whether it attempted one.
    /// </summary>
    public static bool CountSceneForInterstitial(ISettingsStore store)
    {
        // a damaged negative count counts from 0
        var count = Math.Max(0L, store.GetInt(SavedKeys.ScenesLoadedWithoutAds)) + 1;
        if (count < ScenesPerInterstitial)
        {
            store.SetInt(SavedKeys.ScenesLoadedWithoutAds, (int)count);
            return false;
        }

        ShowInterstitial();
        store.SetInt(SavedKeys.ScenesLoadedWithoutAds, 0);
        return true;
    }

    public void OnRewardedVideoLoaded(bool isPrecache)
    {
    }

    public void OnRewardedVideoFailedToLoad()
    {
    }

    /// <summary>A video that never showed ends the waiting flow as a failure.</summary>
    public void OnRewardedVideoShowFailed() => RewardedFail?.Invoke();

    public void OnRewardedVideoShown()
    {
    }

    public void OnRewardedVideoFinished(double amount, string name)
    {
    }

    public void OnRewardedVideoClosed(bool finished)
    {
        if (finished)
        {
            RewardedSuccess?.Invoke();
        }
        else
        {
            RewardedFail?.Invoke();
        }
    }

    /// <summary>A video that expired while a flow waited on it ends that flow as a failure.</summary>
    public void OnRewardedVideoExpired() => RewardedFail?.Invoke();

    public void OnRewardedVideoClicked()
    {
    }

    protected override void OnStart() => StartService(World, AllStrings.appKey, this);

    protected override void OnDestroyed()
    {
        if (World.GetService<IAdProvider>() is { } provider && provider.RewardedVideoListener == this)
        {
            provider.SetRewardedVideoListener(null);
        }
    }

    private static string LogTextOf(Exception e) => LogText.OneLine(e.Message);
}
