namespace Emberdeep.Platform.Ads;

/// <summary>
/// What an advertising provider reports about rewarded videos. The provider calls these on the
/// main thread (one that works on a thread of its own passes them over first).
/// </summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoLoaded(bool isPrecache);

    void OnRewardedVideoFailedToLoad();

    void OnRewardedVideoShowFailed();

    void OnRewardedVideoShown();

    void OnRewardedVideoFinished(double amount, string name);

    /// <summary>The video was closed; <paramref name="finished"/> when it had run to its end.</summary>
    void OnRewardedVideoClosed(bool finished);

    void OnRewardedVideoExpired();

    void OnRewardedVideoClicked();
}
