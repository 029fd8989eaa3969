using Heave.Platform.Async;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>
/// Shows ads to nobody: an interstitial closes as soon as its close button would appear, a rewarded ad
/// runs its full length and then closes (or, with <see cref="CloseRewardedEarly"/>, closes halfway).
/// </summary>
public sealed class HeadlessAdPresenter(float interstitialCloseDelay, float rewardedDuration) : IAdPresenter
{
    public bool CloseRewardedEarly { get; set; }

    public async ValueTask<AdPresentationResult> Present(OrcaAdType type, string placement, CancellationToken cancellationToken)
    {
        if (type == OrcaAdType.Interstitial)
        {
            await Frames.DelayRealtime(interstitialCloseDelay, cancellationToken);
            return AdPresentationResult.Closed;
        }
        if (CloseRewardedEarly)
        {
            await Frames.DelayRealtime(rewardedDuration / 2, cancellationToken);
            return AdPresentationResult.Closed;
        }
        await Frames.DelayRealtime(rewardedDuration, cancellationToken);
        return AdPresentationResult.WatchedToEnd;
    }
}
