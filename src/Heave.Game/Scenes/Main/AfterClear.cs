namespace Heave.Game.Scenes.Main;

/// <summary>How a level loop goes on after a clear that does not lead to the special level.</summary>
public enum AfterClear
{
    /// <summary>The next level is loaded into the scene, its templates readied while the result is up.</summary>
    LoadNextLevel,

    /// <summary>The scene is loaded afresh and starts the next level from what was placed in it.</summary>
    ReloadScene,
}
