namespace Heave.Game.Monetisation.Mediation;

/// <summary>The ad network's view of whether its consent dialog applies to this player.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

/// <summary>What the ad network reports when it has started.</summary>
public sealed record AdNetworkConfiguration(ConsentDialogState ConsentDialogState);
