using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Scenes.Creative;

/// <summary>
/// The creative scene's fixed scenery, placed by hand instead of coming from the level table: an
/// angler on the lake's jetty with a fish on the line.
/// </summary>
public static class CreativeTemplates
{
    public const string SetPath = "Creative/CreativeSet";

    private const string StagePath = "Stage/Stage_Lake";
    private const string SwordPath = "Sword/Sword_Fish";
    private const PlayerBehaviourType Pose = PlayerBehaviourType.Fishing;

    public static void Register() => ResourceStore.RegisterTemplate(SetPath, Set);

    private static GameObject Set()
    {
        var root = new GameObject("CreativeGameManager");
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>(StagePath), root.Transform);
        EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(SwordPath), root.Transform);
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(PlayerTemplate.Path), root.Transform);
        // Placed where the stage's own mark is; from here on the scene keeps it where it stands.
        if (stage.PlayerOrigin is { } origin) player.Transform.SetPositionAndRotation(origin.Position, origin.Rotation);
        root.AddComponent<CreativeGameManager>()._playerBehaviourType = Pose;
        return root;
    }
}
