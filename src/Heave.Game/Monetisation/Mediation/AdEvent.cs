namespace Heave.Game.Monetisation.Mediation;

public enum AdEventKind
{
    Loaded,
    LoadFailed,
    /// <summary>Shown; for the banner, expanded.</summary>
    Displayed,
    DisplayFailed,
    /// <summary>Closed; for the banner, collapsed.</summary>
    Hidden,
    ReceivedReward,
}

/// <summary>One event of the ad network for one of its ad units.</summary>
public readonly record struct AdEvent(AdEventKind Kind, string AdUnitId, string Placement, string NetworkName, int ErrorCode);
