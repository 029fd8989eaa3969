/*
 * Plays the levels of each stage and checks that its cameras keep the character, the object and
 * the pets in the picture. LevelStyles picks the levels, PlayThrough runs each one and adds the
 * world corners of what is on stage to lists kept by camera type, and Check projects those points
 * through the cameras with StageViewFit. The points of all picked levels gather in the same lists,
 * so one camera has to suit them all. Misses are collected and reported together, each with the
 * nearest position that would fit.
 */
using System.Globalization;
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;
using Area = Heave.Game.Tests.Scenes.StageViewFit.Area;

namespace Heave.Game.Tests.Scenes;
/// <summary>
/// Every stage's top, game, pull and result views, at every level style of the stage, with every pet
/// owned, keep what matters inside the part of the 540 × 960 picture that the screens leave free.
/// </summary>
public sealed class StageViewTests
{
    // Between the top screen's side columns, above its "hold to pull" hint and below its coin counter; the pets may
    // stand further out and lower, above the upgrade cards.
    private static readonly Area TopMain = new(110, 430, 400, 800);
    private static readonly Area TopAll = new(20, 520, 240, 800);
    // Below the in-game level pill and coin counter.
    private static readonly Area InGame = new(20, 520, 100, 860);
    /// <summary>
    /// Only the character is held to this area, as the object and the pets are not collected for
    /// the result view.
    /// </summary>
    private static readonly Area Result = new(30, 510, 150, 820);
    /// <summary>
    /// How far the bounds may pass an area's edge, in picture units, before the view counts as a
    /// miss. The suggested fit ignores it and aims for the exact area.
    /// </summary>
    private const float Slack = 2f;

    public static TheoryData<string> Stages() => new(StageTemplates.Paths);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_view_frames_the_character_the_object_and_the_pets(string stage)
    {
        var levels = LevelStyles(stage);
        Assert.NotEmpty(levels);
        var seen = Enum.GetValues<CameraType>().ToDictionary(t => t, _ => (Main: new List<Vector3>(), Pets: new List<Vector3>()));
        CameraView[] views = [];
        // Points add up over the levels, but only the last level's cameras are kept, so the check
        // relies on a stage having the same cameras at each of its levels.
        foreach (int level in levels) views = PlayThrough(level, seen);

        var faults = new List<string>();
        Check(faults, CameraType.Top, views, [(seen[CameraType.Top].Main, TopMain), (seen[CameraType.Top].Pets, TopAll)]);
        Check(faults, CameraType.Game, views, [(seen[CameraType.Game].Main, InGame), (seen[CameraType.Game].Pets, InGame)]);
        Check(faults, CameraType.Pull, views, [(seen[CameraType.Pull].Main, InGame), (seen[CameraType.Pull].Pets, InGame)]);
        Check(faults, CameraType.Result, views, [(seen[CameraType.Result].Main, Result)]);
        Assert.True(faults.Count == 0, $"{stage} (levels {string.Join(", ", levels)}):\n" + string.Join("\n", faults));
    }

    /// <summary>One level of each object and pulling style that plays on the stage.</summary>
    private static List<int> LevelStyles(string stage)
    {
        var levels = new List<int>();
        var styles = new HashSet<(string, string)>();
        using var game = new GameFixture();
        for (int level = 1; level <= LevelAssetMaster.Num; level++)
        {
            var row = LevelAssetMaster.Get(level);
            // Add returns false for a pair already seen, so the first level of each pair is kept:
            // if levels 4 and 9 share object and player, only 4 is played. The stage is tested
            // first, which keeps pairs from other stages out of the set.
            if (row.Stage == stage && styles.Add((row.Sword, row.Player.ToString()))) levels.Add(level);
        }
        return levels;
    }

    // Idle (top and game views), a whole pull to the clear (game and pull views), then the victory (result view).
    private static CameraView[] PlayThrough(int level, Dictionary<CameraType, (List<Vector3> Main, List<Vector3> Pets)> seen)
    {
        using var game = new GameFixture(options: new GameOptions(Level: level));
        // Added before the scene loads so that every pet is on the stage, which the count below
        // confirms.
        foreach (var type in PetTemplates.Types) SaveData.AddPet(type);
        SceneLoader.Load(SceneName.Pull);
        game.Step(2);
        var manager = EngineObject.FindFirstObjectByType<GameManager>()!;
        var pets = manager.Stage!.GetComponentInChildren<PetManager>()!.GameObject;
        Assert.Equal(PetTemplates.Types.Count, pets.GetComponentsInChildren<Pet>().Count);
        for (int i = 0; i < 10; i++)
        {
            Frame(game, held: false);
            Collect(manager, pets, seen, CameraType.Top, CameraType.Game);
        }
        // A short pull that still passes every pull rate on the way.
        manager.Sword!.Init((int)(UpgradeMaster.Get(1).Power * 2.5f));
        // The limit of 600 frames ends a pull that makes no progress, and the assertion after the
        // loop tells that apart from a clear.
        for (int i = 0; i < 600 && manager.Sword.Hp > 0; i++)
        {
            Frame(game, held: true);
            Collect(manager, pets, seen, CameraType.Game, CameraType.Pull);
        }
        Assert.True(manager.Sword.Hp <= 0, $"level {level} was not cleared");
        for (int i = 0; i < 90; i++)
        {
            Frame(game, held: false);
            Corners(manager.Player!.GameObject, seen[CameraType.Result].Main);
        }
        // The order of the cameras must match the values of CameraType, because Check uses the
        // type as an index. Positions and focus points are read after the victory has played.
        return manager.Stage.CameraManager!.Cameras
            .Select(c => new CameraView(c.Transform.Position, c.LookAt!.Position, c.FieldOfView)).ToArray();
    }

    /// <summary>
    /// The pointer is fed before every step, at the middle of the 540 × 960 picture, so the frame
    /// sees whether the finger is down.
    /// </summary>
    private static void Frame(GameFixture game, bool held)
    {
        Pointer.Feed(held, new Vector2(270, 480));
        game.Step();
    }

    private static void Collect(GameManager manager, GameObject pets, Dictionary<CameraType, (List<Vector3> Main, List<Vector3> Pets)> seen, params CameraType[] types)
    {
        foreach (var type in types)
        {
            Corners(manager.Player!.GameObject, seen[type].Main);
            Corners(manager.Sword!.GameObject, seen[type].Main);
            Corners(pets, seen[type].Pets);
        }
    }

    /// <summary>
    /// Takes the eight corners of each mesh's local bounding box into the world. A turned box can
    /// reach past the visible shape, so the framing is judged on the strict side. Renderers without
    /// a mesh add nothing.
    /// </summary>
    private static void Corners(GameObject root, List<Vector3> points)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>())
        {
            if (renderer.CurrentMesh is not { } mesh) continue;
            var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose min or max for X, Y and Z: i = 5, binary 101,
                // gives max X, min Y and max Z.
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                points.Add(Vector3.Transform(corner, toWorld));
            }
        }
    }

    private static void Check(List<string> faults, CameraType type, CameraView[] views, (List<Vector3> Points, Area Area)[] sets)
    {
        var view = views[(int)type];
        // The turn follows from the line between camera and focus with the world's Y axis as up,
        // and both the projection and the suggested fit use it.
        var rotation = EulerMath.LookRotation(view.Focus - view.Position, Vector3.UnitY);
        bool framed = true;
        var shown = new List<string>();
        foreach (var (points, area) in sets)
        {
            var bounds = StageViewFit.Bounds(points, view.Position, rotation, view.FieldOfView);
            // Widened on every side: the result area's x range of 30 to 510 accepts 28 to 512.
            var loose = new Area(area.X0 - Slack, area.X1 + Slack, area.Y0 - Slack, area.Y1 + Slack);
            // Does not stop at the first miss, so the message lists the bounds of every set.
            framed &= loose.Contains(bounds);
            shown.Add($"{bounds} in {area}");
        }
        if (framed) return;
        // The fit keeps the camera's turn, so the focus has to move by the same offset. A camera
        // at (0, 2, -10) looking at (0, 1, 0) with a fit at (0, 2, -12) gets the focus (0, 1, -2).
        // The invariant culture keeps a point as the decimal sign on any machine.
        string fit = StageViewFit.Nearest([.. sets.Select(s => ((IReadOnlyList<Vector3>)s.Points, s.Area))], rotation, view.FieldOfView) is { } p
            ? string.Create(CultureInfo.InvariantCulture, $"nearest fit at ({p.X:0.00}f, {p.Y:0.00}f, {p.Z:0.00}f), focus ({p.X + view.Focus.X - view.Position.X:0.00}f, {p.Y + view.Focus.Y - view.Position.Y:0.00}f, {p.Z + view.Focus.Z - view.Position.Z:0.00}f)")
            : "no fit with this turn";
        faults.Add($"  {type}: {string.Join("; ", shown)}; {fit}");
    }
}
