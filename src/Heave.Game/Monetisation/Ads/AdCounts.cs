namespace Heave.Game.Monetisation.Ads;

/// <summary>How the run went for ads: what the game asked for and what it got.</summary>
/// <param name="InterstitialsRequested">Calls of <see cref="AdManager.ShowInterstitial(string?, Action?)"/> and its level form.</param>
/// <param name="InterstitialsShown">Of those, the ones handed to the mediation with an ad ready.</param>
/// <param name="RewardedRequested">Calls of <see cref="AdManager.ShowReward"/>.</param>
/// <param name="RewardedGranted">Of those, the ones that ended with the reward granted (by an ad or a ticket).</param>
/// <param name="TicketsSpent">Rewards granted by a reward ticket instead of an ad.</param>
public readonly record struct AdCounts(
    int InterstitialsRequested,
    int InterstitialsShown,
    int RewardedRequested,
    int RewardedGranted,
    int TicketsSpent);
