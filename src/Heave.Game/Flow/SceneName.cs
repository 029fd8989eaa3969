namespace Heave.Game.Flow;

/// <summary>The game's scenes, by the names they are registered under.</summary>
public static class SceneName
{
    public static readonly string Loading = "Loading";
    public static readonly string Main = "Main";
    public static readonly string SpecialLevel = "SpecialLevel";
    public static readonly string Skin = "Skin";
    public static readonly string Battle = "Battle";
    public static readonly string Shop = "Shop";
    public static readonly string DailySpin = "DailySpin";

    /// <summary>The scene a plain start opens.</summary>
    public static string First => Loading;
}
