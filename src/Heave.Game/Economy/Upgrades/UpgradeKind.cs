namespace Heave.Game.Economy.Upgrades;

/// <summary>The three stats coins can raise.</summary>
public enum UpgradeKind
{
    Power,
    Stamina,
    Earning,
}
