using Heave.Game.Scenes.Main;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Creative;

public sealed partial class CreativeScene
{
    /// <summary>The main scene's camera, sun and level run, the placed scenery, the shell and the loop.</summary>
    public static void Build(Scene scene)
    {
        var run = LevelRig.Build(Palette.Sky);
        var set = EngineObject.Instantiate(ResourceStore.LoadRequired<CreativeGameManager>(CreativeTemplates.SetPath));
        set._run = run;
        var controller = new GameObject("CreativeScene").AddComponent<CreativeScene>();
        controller._loop = new LevelLoop(set, UiManager.Build(), AfterClear.ReloadScene);
    }
}
