using Emberdeep.Platform;
using Emberdeep.Platform.Ads;

namespace Emberdeep.Services;

/// <summary>
/// Starts the advertising service with a key of its own and shows one rewarded video as soon as one
/// is ready, granting nothing for it; its reports are ignored. Placed by scene setup, if anywhere.
/// </summary>
public sealed class RunAd : Component, IRewardedVideoListener
{
    /// <summary>Whether it has shown its video.</summary>
    public bool b;

    /// <summary>The key it starts the service with; the stand-alone runner's setting unless the scene sets one.</summary>
    public string? appKey;

    public bool IsRewardedLoad() => Ads.Provider?.IsLoaded(AdKind.RewardedVideo) == true;

    public void ShowRewarded() => Ads.Provider?.Show(AdKind.RewardedVideo);

    public void ShowInterstitial() => Ads.ShowInterstitial();

    public void OnRewardedVideoLoaded(bool isPrecache)
    {
    }

    public void OnRewardedVideoFailedToLoad()
    {
    }

    public void OnRewardedVideoShowFailed()
    {
    }

    public void OnRewardedVideoShown()
    {
    }

    public void OnRewardedVideoFinished(double amount, string name)
    {
    }

    public void OnRewardedVideoClosed(bool finished)
    {
    }

    public void OnRewardedVideoExpired()
    {
    }

    public void OnRewardedVideoClicked()
    {
    }

    protected override void OnStart() => Ads.StartService(World, appKey ??= AdSettings.Load().runAdAppKey, this);

    protected override void OnFrame()
    {
        if (!b && IsRewardedLoad())
        {
            ShowRewarded();
            b = true;
        }
    }
}
