/*
 * Forwards each call at once and holds no state; whether a level or purchase event is kept is
 * decided in OrcaAnalytics, by the player's consent answer.
 */
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Publisher.Sdks;

namespace Heave.Game.Services.Publisher;

/// <summary>The game's analytics vocabulary handed to the suite: levels and purchases to its analytics service, design events to game analytics.</summary>
public sealed class OrcaAnalyticsSink : IAnalyticsSink
{
    public void LevelStart(int level) => OrcaAnalytics.LevelStart(level, attemptNum: 1, score: 0, isTutorial: false);

    public void LevelComplete(int level) => OrcaAnalytics.LevelComplete(level, attemptNum: 1, score: 0, isTutorial: false);

    public void DesignEvent(ReadOnlySpan<char> eventId) => GameAnalyticsSdk.NewDesignEvent(eventId);

    public void InAppPurchase(string productId, string currencyCode, long spentAmount)
    {
        // The amount is narrowed from long to int, so it is clamped first: 3,000,000,000 becomes
        // 2,147,483,647, where a bare cast would wrap to a negative number.
        var spent = new OrcaProducts { RealCurrencyCode = currencyCode, RealCurrencyAmount = (int)Math.Clamp(spentAmount, int.MinValue, int.MaxValue) };
        var received = new OrcaProducts();
        received.Items.Add(new OrcaItem(productId, "NonConsumable", 1));
        OrcaAnalytics.InAppPurchase(productId, spent, received, "General");
    }
}
