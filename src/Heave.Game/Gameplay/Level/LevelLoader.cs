using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Gameplay.Level;
/// <summary>
/// Creates a level's character, object and stage as its own children, so that clearing it removes a whole
/// level. A stage is not destroyed but parked asleep, one of each kind, and stood up again (rewound to
/// how it woke) for the next level on that kind of stage, instead of being copied again.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public const string ParkingName = "~ParkedStages";

    internal LevelMaster _levelMaster = null!;
    internal Player _player = null!;

    private readonly Dictionary<string, Stage> _parked = new(StringComparer.Ordinal);
    private GameObject? _parking;
    private Stage? _stage;
    private string? _stagePath;

    /// <summary>Stages asleep for later levels, by template path.</summary>
    public IReadOnlyDictionary<string, Stage> ParkedStages => _parked;

    public void Clear()
    {
        // Detach first so that a level loaded in the same frame does not find the old one among the children.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            if (_stage is not null && child == _stage.Transform && TryPark(_stage)) continue;
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
        _stage = null;
    }

    private bool TryPark(Stage stage)
    {
        if (_stagePath is null || _parked.ContainsKey(_stagePath)) return false;
        if (_parking is null || _parking.IsDestroyed)
        {
            // Beside the loader in its scene, so that the parked stages go with it.
            _parking = new GameObject(ParkingName);
            _parking.SetActive(false);
        }
        stage.Transform.SetParent(_parking.Transform, worldPositionStays: false);
        _parked[_stagePath] = stage;
        return true;
    }

    protected override void OnDestroy()
    {
        if (_parking is not null) EngineObject.Destroy(_parking);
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
        if (_parked.Remove(path, out var parked) && !parked.IsDestroyed)
        {
            parked.Transform.SetParent(Transform, worldPositionStays: false);
            parked.Rewind();
            _stage = parked;
        }
        else
        {
            _stage = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>(path), Transform);
        }
        _stagePath = path;
        return _stage;
    }

    /// <summary>The object's hit points for a table value: scaled, then rounded half to even.</summary>
    public static int SwordHp(int levelHp) => (int)MathF.Round(levelHp * RemoteConfigManager.SwordHpRate, MidpointRounding.ToEven);
}
