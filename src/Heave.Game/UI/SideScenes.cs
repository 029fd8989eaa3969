namespace Heave.Game.UI;

/// <summary>The scenes the top screen's side buttons open.</summary>
internal static class SideScenes
{
    public const string Battle = "Battle";
    public const string Shop = "Shop";
    public const string Skin = "Skin";
    public const string DailySpin = "DailySpin";
}
