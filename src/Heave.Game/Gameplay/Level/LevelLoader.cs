using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Gameplay.Level;
/// <summary>Creates a level's character, object and stage as its own children, so that clearing it removes a whole level.</summary>
public sealed class LevelLoader : Behaviour
{
    internal LevelMaster _levelMaster = null!;
    internal Player _player = null!;

    public void Clear()
    {
        // Detach first so that a level loaded in the same frame does not find the old one among the children.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }

    public Player LoadPlayer(int level)
    {
        var player = EngineObject.Instantiate(_player, Transform);
        player.Setup(LevelAssetMaster.Get(level).Player);
        return player;
    }

    public Sword LoadSword(int level)
    {
        var path = LevelAssetMaster.Get(level).Sword;
        var sword = EngineObject.Instantiate(ResourceStore.LoadRequired<Sword>(path), Transform);
        sword.Init(SwordHp(_levelMaster.Get(level).Hp));
        return sword;
    }

    public Stage LoadStage(int level)
    {
        var path = LevelAssetMaster.Get(level).Stage;
        return EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>(path), Transform);
    }

    /// <summary>The object's hit points for a table value: scaled, then rounded half to even.</summary>
    public static int SwordHp(int levelHp) => (int)MathF.Round(levelHp * RemoteConfigManager.SwordHpRate, MidpointRounding.ToEven);
}
