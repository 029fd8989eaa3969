namespace Heave.Game.Flow;

/// <summary>
/// Every scene by the name it is registered under, in the scene table's order: the game's own, then
/// the development scenes, which a start opens only when asked for by name.
/// </summary>
public static class SceneName
{
    public const string Loading = "Loading";
    public const string Main = "Main";
    public const string SpecialLevel = "SpecialLevel";
    public const string Skin = "Skin";
    public const string Battle = "Battle";
    public const string Shop = "Shop";
    public const string DailySpin = "DailySpin";
    public const string Demo = "Demo";
    public const string Pull = "Pull";
    public const string Preview = "Preview";
    public const string UiGallery = "UiGallery";
    public const string Creative = "Creative";

    /// <summary>The scene table; the loading scene is first, as the build's first scene.</summary>
    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        new(Loading, IsGameScene: true),
        new(Main, IsGameScene: true),
        new(SpecialLevel, IsGameScene: true),
        new(Skin, IsGameScene: true),
        new(Battle, IsGameScene: true),
        new(Shop, IsGameScene: true),
        new(DailySpin, IsGameScene: true),
        new(Demo, IsGameScene: false),
        new(Pull, IsGameScene: false),
        new(Preview, IsGameScene: false),
        new(UiGallery, IsGameScene: false),
        new(Creative, IsGameScene: true),
    ];

    /// <summary>The scene a plain start opens.</summary>
    public static string First => Loading;

    public static bool Exists(string name) => All.Any(scene => scene.Name == name);

    /// <summary>A scene of the game itself, which starts the run's options (the bot, the gallery, the summary).</summary>
    public static bool IsGameScene(string name) => All.Any(scene => scene.Name == name && scene.IsGameScene);
}

/// <summary>A row of the scene table.</summary>
public readonly record struct SceneEntry(string Name, bool IsGameScene);
