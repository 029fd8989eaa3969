using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.Battle;

/// <summary>
/// Builds the player's army (one unit per cleared pull level) and the enemy army of the battle level,
/// and runs the fight between them; every enemy felled pays the coins of the earning upgrade.
/// </summary>
public sealed class BattleManager : Behaviour
{
    /// <summary>Units in one block of the formation: a front row of five and a back row of four.</summary>
    public const int BlockSize = 9;

    private const int FrontRow = 5;
    private const float ColumnSpacing = 1.5f;
    private const float BackRowShift = 0.75f;
    private const float BackRowDepth = 0.5f;

    [Copied] internal BattleLevelMaster _levelMaster = null!;
    [Copied] internal BattleUpgradeMaster _upgradeMaster = null!;
    [Copied] internal BattleUnit _playerTemplate = null!;
    [Copied] internal BattleUnit _enemyTemplate = null!;
    [Copied] internal Transform _playerRoot = null!;
    [Copied] internal Transform _enemyRoot = null!;

    /// <summary>Units made a frame when the armies are built over frames: a few, so that no frame under the fade runs long.</summary>
    public const int UnitsMadePerFrame = 4;

    private BattleArmy _playerUnits = BattleArmy.Empty;
    private BattleArmy _enemyUnits = BattleArmy.Empty;
    private readonly Subject<MoneyGet> _onMoneyGet = new();
    private BattleUnitPool? _playerPool;
    private BattleUnitPool? _enemyPool;

    public BattleArmy PlayerUnits => _playerUnits;

    public BattleArmy EnemyUnits => _enemyUnits;

    /// <summary>The coin texts of felled enemies, for the world's "+N".</summary>
    public Observable<MoneyGet> OnMoneyGetAsObservable() => _onMoneyGet;

    /// <summary>Where unit <paramref name="index"/> stands in its root's space.</summary>
    public static Vector3 GetUnitLocalPos(int index)
    {
        int block = index / BlockSize;
        int slot = index % BlockSize;
        bool front = slot < FrontRow;
        int column = front ? slot : slot - FrontRow;
        float side = column % 2 == 0 ? ColumnSpacing : -ColumnSpacing;
        float x = (front ? 0 : BackRowShift) + side * ((column + 1) / 2);
        float z = front ? block : block + BackRowDepth;
        return new Vector3(x, 0, z);
    }

    /// <summary>Builds both armies for the next fight, replacing the last ones.</summary>
    public void Load() => Load(PlayerCount, CurrentRow);

    /// <summary>
    /// Builds both armies for the next fight, making the units not made yet <see cref="UnitsMadePerFrame"/> a frame
    /// (none on a visit after the first with no new cleared level), then standing them up in one frame.
    /// </summary>
    public async ValueTask LoadOverFrames(CancellationToken token)
    {
        int players = PlayerCount;
        var row = CurrentRow;
        OpenPools();
        int made = 0;
        while (_playerPool!.MakeNext(players) || _enemyPool!.MakeNext(row.EnemyNum))
        {
            if (++made % UnitsMadePerFrame == 0) await Frames.NextFrame(token);
        }
        Load(players, row);
    }

    private int PlayerCount => Math.Min(SaveData.Level - 1, LevelAssetMaster.Num);

    private BattleLevelData CurrentRow => _levelMaster.Get(SaveData.BattleLevel);

    /// <summary>Builds <paramref name="playerCount"/> player units against the enemy army of <paramref name="row"/>.</summary>
    internal void Load(int playerCount, BattleLevelData row)
    {
        OpenPools();
        _playerUnits = _playerPool!.Take(playerCount);
        _enemyUnits = _enemyPool!.Take(row.EnemyNum);
        foreach (var enemy in _enemyUnits) enemy.InitParam(row.EnemyPower, row.EnemyStamina);
    }

    private void OpenPools()
    {
        if (_playerPool is not null) return;
        (_playerPool, _enemyPool) = BattleReserve.Open(this, _playerTemplate, _enemyTemplate, _playerRoot, _enemyRoot, WireEnemy);
    }

    // Wired once per unit made, for every battle it fights in: the pool's owner at the time pays.
    private static void WireEnemy(BattleUnit enemy, BattleUnitPool pool)
    {
        enemy.OnDeadAsObservable().Subscribe(pool, static (unit, pool) => pool.Owner?.PayFor(unit)).AddTo(enemy);
        enemy.OnMoneyGetAsObservable().Subscribe(pool, static (get, pool) => pool.Owner?._onMoneyGet.OnNext(get)).AddTo(enemy);
    }

    /// <summary>Runs the fight; true when the player's army is left standing.</summary>
    public async ValueTask<bool> Play(CancellationToken token)
    {
        var power = _upgradeMaster.Get(SaveData.Power).Power;
        var stamina = _upgradeMaster.Get(SaveData.Stamina).Stamina;
        foreach (var unit in _playerUnits)
        {
            unit.InitParam(power, stamina);
            unit.Battle(_enemyUnits, token);
        }
        foreach (var unit in _enemyUnits) unit.Battle(_playerUnits, token);

        while (true)
        {
            if (token.IsCancellationRequested) return false;
            // The player's army is counted first, so falling together is a loss.
            if (_playerUnits.AllFallen) return false;
            if (_enemyUnits.AllFallen) return true;
            // Falls happen as hits land in the frame step; the outcome is read once they have.
            await Frames.NextFrame(token);
        }
    }

    private void PayFor(BattleUnit enemy)
    {
        int money = _upgradeMaster.Get(SaveData.Earning).Earning;
        enemy.ShowMoneyGetEffect(money);
        SaveData.AddMoney(money);
    }

    protected override void OnDestroy()
    {
        BattleReserve.Close(this);
        _onMoneyGet.Dispose();
    }
}
