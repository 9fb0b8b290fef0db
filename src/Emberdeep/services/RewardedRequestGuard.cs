using Emberdeep.Platform;

namespace Emberdeep.Services;

/// <summary>
/// One rewarded-video request of a flow at a time (a coin offer, the respawn, a buff, a shop offer).
/// <see cref="Request"/> subscribes the flow's two answers for this one video and asks for it; until
/// the video answers, a further request is ignored, so a second press never subscribes twice and
/// never pays twice. Either answer unsubscribes both before the flow's handler runs.
/// </summary>
public sealed class RewardedRequestGuard
{
    private Ads? _ads;
    private Action? _onSuccess;
    private Action? _onFail;

    /// <summary>True from a request until its video answers.</summary>
    public bool IsPending => _ads != null;

    /// <summary>
    /// Shows a rewarded video through <paramref name="ads"/> and runs <paramref name="onSuccess"/> when
    /// it is watched to its end, <paramref name="onFail"/> (if any) otherwise. False, and nothing
    /// happens, while an earlier request waits or without a gateway. The availability check is the caller's.
    /// </summary>
    public bool Request(Ads? ads, Action onSuccess, Action? onFail = null)
    {
        if (IsPending)
        {
            Log.Info("rewarded video: a request is already waiting; this one is ignored");
            return false;
        }

        if (ads == null || ads.IsDestroyed)
        {
            Log.Warning("rewarded video: no advertising gateway tagged \"Ads\" in this scene");
            return false;
        }

        _ads = ads;
        _onSuccess = onSuccess;
        _onFail = onFail;
        ads.RewardedSuccess += Succeeded;
        ads.RewardedFail += Failed;
        ads.ShowRewarded();
        return true;
    }

    /// <summary>Forgets a waiting request without an answer (its flow is going away).</summary>
    public void Cancel()
    {
        if (_ads != null)
        {
            _ads.RewardedSuccess -= Succeeded;
            _ads.RewardedFail -= Failed;
        }

        _ads = null;
        _onSuccess = null;
        _onFail = null;
    }

    private void Succeeded()
    {
        var handler = _onSuccess;
        Cancel();
        handler?.Invoke();
    }

    private void Failed()
    {
        var handler = _onFail;
        Cancel();
        handler?.Invoke();
    }
}
