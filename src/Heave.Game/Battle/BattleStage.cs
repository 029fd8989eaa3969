using Heave.Game.Gameplay.Stages;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Physics;

namespace Heave.Game.Battle;

/// <summary>
/// The battle field: its manager, its two cameras (top view first, battle view second) and its light.
/// While it stands the physics runs lighter: the armies slide upright on a plane, with nothing stacked.
/// </summary>
public sealed class BattleStage : Behaviour
{
    private const int CrowdSubsteps = 1;

    [Copied] internal BattleManager _battleManager = null!;
    [Copied] internal VirtualCamera[] _cameras = [];
    [Copied] internal RenderSettingsAsset? _renderSettingsAsset;

    private int _substeps;
    private bool _auxiliaryContacts;

    public BattleManager BattleManager => _battleManager;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    protected override void Awake()
    {
        _renderSettingsAsset?.Apply();
        _substeps = PhysicsWorld.SubstepCount;
        _auxiliaryContacts = PhysicsWorld.AuxiliaryContactPoints;
        PhysicsWorld.SubstepCount = CrowdSubsteps;
        PhysicsWorld.AuxiliaryContactPoints = false;
    }

    protected override void OnDestroy()
    {
        PhysicsWorld.SubstepCount = _substeps;
        PhysicsWorld.AuxiliaryContactPoints = _auxiliaryContacts;
    }
}
