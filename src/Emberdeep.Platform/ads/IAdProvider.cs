namespace Emberdeep.Platform.Ads;

/// <summary>
/// An advertising service: started with the operator's application key, the kinds it serves and
/// the user's consent to personalised advertising; it loads advertisements on its own, says whether
/// one of a kind is loaded and whether it can be shown now, shows it, and reports on rewarded videos
/// through one listener. Registered as a world service.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the service; a later call only updates the key, kinds and consent.</summary>
    void Initialize(string appKey, AdKind kinds, bool hasConsent);

    bool IsLoaded(AdKind kind);

    bool CanShow(AdKind kind);

    /// <summary>Asks for an advertisement of the kind; false when none could be started.</summary>
    bool Show(AdKind kind);

    /// <summary>Whether video advertisements stay silent while the device's call audio is muted.</summary>
    void MuteVideosWhenCallsMuted(bool mute);

    /// <summary>The one receiver of the rewarded-video reports; null stops them.</summary>
    void SetRewardedVideoListener(IRewardedVideoListener? listener);

    /// <summary>The current receiver, if any.</summary>
    IRewardedVideoListener? RewardedVideoListener { get; }
}
