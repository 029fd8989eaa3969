using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Resources;
using R3;

namespace Heave.Game.Scenes.Creative;

/// <summary>
/// The level run over a character, object and stage placed in the scene: loading a level only sets
/// them up for its hit points; the attempt itself is the main scene's run, step for step.
/// </summary>
public sealed class CreativeGameManager : Behaviour, ILevelRun
{
    public const float EarningInterval = GameManager.EarningInterval;

    [Copied] internal PlayerBehaviourType _playerBehaviourType;
    internal LevelMaster _levelMaster = null!;
    /// <summary>The main scene's level run, given the placed objects instead of loading its own.</summary>
    internal GameManager _run = null!;

    private Player _player = null!;
    private Sword _sword = null!;
    private Stage _stage = null!;
    private bool _setUp;

    public Player Player => _player;

    public Sword Sword => _sword;

    public Stage Stage => _stage;

    protected override void Awake()
    {
        _player = GetComponentInChildren<Player>(includeInactive: true) ?? throw new InvalidOperationException("The creative scene has no character placed");
        _sword = GetComponentInChildren<Sword>(includeInactive: true) ?? throw new InvalidOperationException("The creative scene has no object placed");
        _stage = GetComponentInChildren<Stage>(includeInactive: true) ?? throw new InvalidOperationException("The creative scene has no stage placed");
        _levelMaster = ResourceStore.LoadRequired<LevelMaster>(LevelMaster.ResourceName);
    }

    public void Load(int level)
    {
        // The placed objects are set up once: a second pose or cool-down subscription would act twice.
        if (!_setUp)
        {
            _setUp = true;
            _player.Setup(_playerBehaviourType);
            _stage.LoadPets(_player.Transform);
            var player = _player;
            _stage.OnCoolDownAsObservable()?.Subscribe(_ => player.CoolDown()).AddTo(_stage);
        }
        _sword.Init(LevelLoader.SwordHp(_levelMaster.Get(level).Hp));
        _run._player = _player;
        _run._sword = _sword;
        _run._stage = _stage;
    }

    public void InitParam() => _run.InitParam();

    /// <summary>One attempt, as in the main scene: true when the object came free.</summary>
    public ValueTask<bool> Play(CancellationToken token) => _run.Play(token);
}
