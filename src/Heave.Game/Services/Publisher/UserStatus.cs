namespace Heave.Game.Services.Publisher;

/// <summary>Whether consent rules apply to this player, as the ad network reports it.</summary>
public enum UserStatus
{
    NotSet = 0,
    Applies = 1,
    DoesNotApply = 2,
    Unknown = 3,
}
