namespace Emberdeep.Platform.Ads;

/// <summary>The kinds of advertisement a provider is started for and asked about.</summary>
[Flags]
public enum AdKind
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
