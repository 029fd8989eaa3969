using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Scenes.Main;

/// <summary>
/// Builds the templates a level will copy (the character, its skin, the object, the stage and the
/// owned pets) ahead of the load, one a frame, so the frame that loads the level only copies them.
/// </summary>
public static class LevelWarmUp
{
    public static async ValueTask Warm(int level, CancellationToken token)
    {
        var row = LevelAssetMaster.Get(level);
        // Not on the frame that asked: that one already has a scene to start or a clear to show.
        await Frames.NextFrame(token);
        Build(LevelRig.PlayerTemplate);
        await Frames.NextFrame(token);
        if (SkinMaster.GetSkin(SaveData.Skin) is { } skin) Build(skin);
        await Frames.NextFrame(token);
        Build(row.Sword);
        await Frames.NextFrame(token);
        Build(row.Stage);
        foreach (var pet in PetTemplates.Types)
        {
            if (!SaveData.HasPet(pet) || PetMaster.Get(pet) is not { } data) continue;
            await Frames.NextFrame(token);
            Build(data.Template);
        }
    }

    // Made once and kept by the resource store; later loads return the same template. Its copy is
    // readied too: the first copy of each component type would otherwise build and compile its plan.
    private static void Build(string path)
    {
        if (ResourceStore.Load<GameObject>(path) is { } template) EngineObject.PrepareCopy(template);
    }
}
