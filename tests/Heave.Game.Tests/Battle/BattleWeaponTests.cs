/*
 * Arms a character look with each sword template in turn and checks that the weapon really sits in
 * the hand. One visible part must touch the fist, and each visible part must have its centre
 * within reach of it. Distances are taken in world space from the boxes `WorldBox` computes, after
 * a frame has passed.
 */
using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Battle;

public sealed class BattleWeaponTests : IDisposable
{
    // A fist is about this wide; anything held is touching it.
    private const float Touching = 0.1f;

    // Longer than any weapon from its grip to its far end; an object left at its pull level offset floats further.
    private const float Reach = 1.3f;

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> SwordPaths() => new(SwordTemplates.Paths);

    [Theory]
    [MemberData(nameof(SwordPaths))]
    public void Every_pulled_object_is_held_in_the_fist_as_a_weapon_with_nothing_left_floating(string path)
    {
        var look = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(SkinTemplates.PathOf(SkinType.Default)));
        // Off the origin on purpose: a weapon left behind there would be about 3.6 from the look,
        // far beyond `Reach`.
        look.Transform.Position = new Vector3(3, 0, -2);
        var hand = BattleSkinLoader.SwordHand(look)!;
        var weapon = EngineObject.Instantiate(ResourceStore.LoadRequired<Sword>(path));
        BattleSkinLoader.Arm(hand, weapon);
        _game.Step();

        var fist = hand.Position;
        // If no part is visible this value stays, and the last assertion fails rather than passing
        // on an empty weapon.
        float nearest = float.MaxValue;
        foreach (var part in weapon.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.GameObject.ActiveInHierarchy || part.Mesh is null) continue;
            var (min, max) = WorldBox(part);
            // Clamping the fist into the box gives the box's closest point, so a fist inside the
            // box has distance 0.
            nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Clamp(fist, min, max), fist));
            Assert.True(Vector3.Distance(fist, (min + max) / 2) < Reach, $"{part.GameObject.Name} floats {Vector3.Distance(fist, (min + max) / 2):0.00} from the fist");
        }
        Assert.True(nearest < Touching, $"the nearest part is {nearest:0.00} from the fist");
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer part)
    {
        var bounds = part.Mesh!.Bounds;
        var matrix = part.Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Each bit of `corner` picks min or max on one axis: 5 is binary 101, so max X, min Y, max
        // Z. All eight are transformed because rotation can make any corner the outermost.
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var world = Vector3.Transform(local, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }
}
