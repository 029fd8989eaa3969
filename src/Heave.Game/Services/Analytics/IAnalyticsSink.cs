using Heave.Platform;

namespace Heave.Game.Services.Analytics;

/// <summary>Where reported analytics events go: the analytics services' wrappers, once they exist.</summary>
public interface IAnalyticsSink
{
    void LevelStart(int level);

    void LevelComplete(int level);

    /// <param name="eventId">Valid during the call only: the game composes it in a buffer it reuses.</param>
    void DesignEvent(ReadOnlySpan<char> eventId);

    /// <param name="spentAmount">The whole part of the local price.</param>
    void InAppPurchase(string productId, string currencyCode, long spentAmount);
}

/// <summary>No service connected: events go to the log at debug level.</summary>
public sealed class LogAnalyticsSink : IAnalyticsSink
{
    public void LevelStart(int level) => Log.Debug($"Analytics: level start {level}");

    public void LevelComplete(int level) => Log.Debug($"Analytics: level complete {level}");

    public void DesignEvent(ReadOnlySpan<char> eventId) => Log.Debug($"Analytics: design event {eventId}");

    public void InAppPurchase(string productId, string currencyCode, long spentAmount) =>
        Log.Debug($"Analytics: purchase {productId} for {spentAmount} {currencyCode}");
}
