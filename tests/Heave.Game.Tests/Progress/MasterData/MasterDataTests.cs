/*
 * Checks the game's data tables in two parts: the lookup rules on small hand-built tables, and the
 * content of the tables the game loads at start-up. The first class gives its rows values that
 * carry the row number, so a result tells which row the lookup chose. The second class starts a
 * GameFixture for each test, because it reads through ResourceStore and static accessors such as
 * UpgradeMaster.Get, which depend on the tables registered for the running game.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Progress.MasterData;

public class MasterDataLookupTests
{
    /// <summary>
    /// Power equals the row number, so the Power that comes back names the row.
    /// </summary>
    private static UpgradeDataPack UpgradeRows(int count) =>
        new(Enumerable.Range(1, count).Select(i => new UpgradeData(i, i * 100, i, i * 10)));

    /// <summary>
    /// The number at the end of the sword path is the row number, which the wrapping test reads
    /// back.
    /// </summary>
    private static LevelAssetDataPack AssetRows(int count) =>
        new(Enumerable.Range(1, count).Select(i => new LevelAssetData(PlayerBehaviourType.Default, $"Sword/{i}", "Stage/Stage", "", "Icon")));

    /// <summary>
    /// Levels count from 1. With 30 rows, level 31 gives row 30, while 0 and -4 give row 1, so a
    /// level out of range still finds a row.
    /// </summary>
    [Theory]
    [InlineData(31, 30)]
    [InlineData(30, 30)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void Upgrade_and_level_tables_clamp_at_both_ends(int level, int row)
    {
        var pack = UpgradeRows(30);
        Assert.Equal(row, pack.Get(level).Power);
        Assert.Equal(30, pack.LevelMax);

        // The three other level tables must clamp in the same way as the upgrade pack.
        var levels = new LevelMaster(Enumerable.Range(1, 30).Select(i => new LevelData(i)));
        Assert.Equal(row, levels.Get(level).Hp);
        var battle = new BattleLevelMaster(Enumerable.Range(1, 30).Select(i => new BattleLevelData(i, 1, 1)));
        Assert.Equal(row, battle.Get(level).EnemyPower);
        var battleUpgrades = new BattleUpgradeMaster(Enumerable.Range(1, 30).Select(i => new BattleUpgradeData(i, 1, 1)));
        Assert.Equal(row, battleUpgrades.Get(level).Power);
    }

    /// <summary>
    /// Past the end this list starts over instead of clamping: with 20 rows, level 21 gives (21 -
    /// 1) % 20 + 1 = 1 and level 40 gives 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 1)]
    [InlineData(40, 20)]
    [InlineData(41, 1)]
    public void The_level_asset_list_wraps(int level, int row)
    {
        var pack = AssetRows(20);
        Assert.Equal($"Sword/{row}", pack.Get(level).Sword);
        Assert.Equal(20, pack.Num);
    }

    /// <summary>
    /// The remote index counts from 0 and the pack column from 1. With three packs, 7 is clamped to
    /// index 2, the third pack, and -1 to index 0, the first.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-1, 1)]
    [InlineData(1, 2)]
    public void The_pack_is_chosen_once_by_the_clamped_remote_index(int remoteIndex, int pack)
    {
        var packs = Enumerable.Range(1, 3).Select(UpgradeRows).ToList();
        var master = new UpgradeMaster(packs);
        Assert.Same(packs[pack - 1], master.GetPack(remoteIndex));
        // The second call passes an index that would pick another pack, 0 after 1 and otherwise 1.
        // Getting the same object back shows that the first choice is kept for the life of the
        // master.
        Assert.Same(packs[pack - 1], master.GetPack(remoteIndex == 1 ? 0 : 1));

        var assetPacks = Enumerable.Range(1, 3).Select(AssetRows).ToList();
        var assets = new LevelAssetMaster(assetPacks);
        Assert.Same(assetPacks[pack - 1], assets.GetPack(remoteIndex));
        Assert.Same(assetPacks[pack - 1], assets.GetPack(remoteIndex == 1 ? 0 : 1));
    }

    [Fact]
    public void A_daily_spin_slot_outside_the_wheel_is_nothing()
    {
        // With a single slot only index 0 is valid; 1 and -1 must give null, not wrap, clamp or
        // throw.
        var wheel = new DailySpinMaster([new DailySpinData(DailySpinRewardType.Coin, 1, 1, "Coin", Vector4.One)]);
        Assert.Equal(1, wheel.Num);
        Assert.NotNull(wheel.Get(0));
        Assert.Null(wheel.Get(1));
        Assert.Null(wheel.Get(-1));
    }

    [Fact]
    public void The_gradient_blends_between_keys_and_holds_its_ends()
    {
        var red = new Vector4(1, 0, 0, 1);
        var white = Vector4.One;
        // The first key sits at 0.2, not 0, so evaluating at 0 tests the held start. At 0.6 the
        // blend is (0.6 - 0.2) / 0.8 = 0.5, which brings green and blue halfway from 1 to 0.
        var gradient = new ColorGradient([(0.2f, white), (1f, red)]);

        Assert.Equal(white, gradient.Evaluate(0));
        Assert.True(Vector4.Distance(new Vector4(1, 0.5f, 0.5f, 1), gradient.Evaluate(0.6f)) < 1e-5f);
        Assert.Equal(red, gradient.Evaluate(1.5f));
    }
}

public sealed class ShippedMasterDataTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_table_loads_at_start_up_under_its_resource_name()
    {
        foreach (var name in MasterDataResources.Names) Assert.NotNull(ResourceStore.Load<object>(name));
        Assert.NotNull(ResourceStore.Load<TransformData>("Player/SwordTarget_Default"));
        Assert.NotNull(ResourceStore.Load<LevelMaster>("LevelMaster"));
    }

    [Fact]
    public void The_first_level_clears_in_about_three_seconds_of_holding_with_fresh_upgrades()
    {
        var levels = ResourceStore.Load<LevelMaster>(LevelMaster.ResourceName)!;
        var fresh = UpgradeMaster.Get(1);
        // ToEven sends an exact half to the even neighbour, so 2.5 would become 2.
        double hitPoints = Math.Round(RemoteConfigManager.SwordHpRate * levels.Get(1).Hp, MidpointRounding.ToEven);
        // Power counts as damage per second of holding.
        double seconds = hitPoints / fresh.Power;

        Assert.InRange(seconds, 2.5, 3.5);
        // Stamina is divided by 1000 to compare it with seconds, so it has to last longer than the
        // whole clear.
        Assert.True(fresh.Stamina / 1000.0 > seconds, "the first level needs no rest");
        Assert.True(levels.Count >= 100);
    }

    [Fact]
    public void The_shipped_tables_cover_what_the_game_looks_up()
    {
        Assert.InRange(UpgradeMaster.LevelMax, 40, 60);
        Assert.Equal(Enum.GetValues<SkinType>().Length, SkinMaster.Max);
        Assert.All(Enum.GetValues<SkinType>(), s => Assert.NotNull(SkinMaster.GetSkin(s)));
        // Max is a count, so cast to a SkinType it has no icon, and the lookup must answer null.
        Assert.Null(SkinMaster.GetIcon((SkinType)SkinMaster.Max));
        Assert.All(Enum.GetValues<PetType>().Where(p => p != PetType.Invalid), p => Assert.Equal(p, PetMaster.Get(p)!.Type));
        Assert.Null(PetMaster.Get(PetType.Invalid));
        // Each count of owned free pets short of the full set needs a positive countdown. Counts
        // outside the table give 0.
        Assert.All(Enumerable.Range(0, PetTypeExtensions.FreePets.Count), count => Assert.True(PetMaster.GetSpecialLevelCounter(count) > 0));
        Assert.Equal(0, PetMaster.GetSpecialLevelCounter(-1));
        Assert.Equal(0, PetMaster.GetSpecialLevelCounter(1000));

        Assert.True(LevelAssetMaster.Num >= 20);
        // Levels 1 to Num visit each row once before the list wraps, so the set shows whether each
        // player style is used by some level.
        var styles = Enumerable.Range(1, LevelAssetMaster.Num).Select(l => LevelAssetMaster.Get(l).Player).ToHashSet();
        Assert.Equal(Enum.GetValues<PlayerBehaviourType>().ToHashSet(), styles);
        Assert.True(GameSettings.PlayerFatigueFactor > 1);
    }

    [Fact]
    public void A_test_or_host_can_register_its_own_table_before_start()
    {
        // Thirty rows is fewer than the shipped table's minimum of 40, so a LevelMax of 30 can
        // only come from this table.
        var small = new UpgradeMaster([new UpgradeDataPack(Enumerable.Range(1, 30).Select(i => new UpgradeData(i, 4000, i, 10)))]);
        // The registration runs inside the restart, so it is in place before start-up loads the
        // tables.
        _game.Restart(() => ResourceStore.Register(UpgradeMaster.ResourceName, () => small));

        // One above the new maximum, so the setter's clamp must follow the registered table.
        SaveData.Power = 31;

        Assert.Equal(30, UpgradeMaster.LevelMax);
        Assert.Equal(30, SaveData.Power);
    }

    [Fact]
    public void Transform_presets_copy_locally_and_in_world_space()
    {
        var preset = new TransformData(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(2, 2, 2));
        // The parent is moved and scaled so that local and world values differ. For the world copy
        // the target needs a local scale of 2 / 4 = 0.5 and a local x of (1 - 10) / 4 = -2.25.
        var parent = new GameObject("Hand");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(4, 4, 4);
        var target = new GameObject("SwordTarget", parent.Transform).Transform;

        preset.LocalCopy(target);
        Assert.Equal(preset.Position, target.LocalPosition);
        Assert.Equal(preset.Scale, target.LocalScale);

        preset.WorldCopy(target);
        AssertClose(preset.Position, target.Position);
        AssertClose(preset.Scale, target.LossyScale);
        // The world copy must not detach the target to reach its world position.
        Assert.Same(parent.Transform, target.Parent);
        // The dot product of two unit quaternions is near 1 when they are the same rotation with
        // the same sign.
        Assert.True(Quaternion.Dot(preset.Rotation, target.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Compares by distance, since converting through the parent's scale and offset can leave small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
