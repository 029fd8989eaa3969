namespace Heave.Game.Monetisation.Mediation;

public enum AdPresentationResult
{
    /// <summary>Closed by the player; a rewarded ad closed this way grants nothing.</summary>
    Closed,
    /// <summary>A rewarded ad played to its end before it closed.</summary>
    WatchedToEnd,
    /// <summary>The ad could not be shown.</summary>
    Failed,
}

/// <summary>Puts a full-screen ad in front of the player and answers how it ended.</summary>
public interface IAdPresenter
{
    ValueTask<AdPresentationResult> Present(OrcaAdType type, string placement, CancellationToken cancellationToken);
}
