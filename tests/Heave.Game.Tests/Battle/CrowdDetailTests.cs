/*
 * Checks the reduced meshes that battle crowds are drawn with. One test loads both armies through
 * `BattleWorld` and looks for any full-detail primitive among their parts; the other compares each
 * curved primitive with its coarse version in triangle count and extent.
 */
using Heave.Platform.Rendering;

namespace Heave.Game.Tests.Battle;

public sealed class CrowdDetailTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Both_armies_and_every_weapon_are_drawn_with_the_coarse_shapes_only()
    {
        // Every pulled object comes into the player's army by level 10.
        _world.Load(level: 10, battleLevel: 5);
        var full = Enum.GetValues<PrimitiveType>().Select(PrimitiveMeshes.Get).ToHashSet();
        int parts = 0;
        foreach (var unit in _world.Manager.PlayerUnits.Concat(_world.Manager.EnemyUnits))
        {
            // Inactive parts are included, so a full mesh on a hidden object fails too, before
            // anything switches it on.
            foreach (var part in unit.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                Assert.False(part.Mesh is not null && full.Contains(part.Mesh), $"{part.GameObject.Name} is drawn in full detail");
                parts++;
            }
        }
        // Without a minimum count, empty armies would skip the loops and pass.
        Assert.True(parts > 100, $"only {parts} parts");
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Torus)]
    public void A_coarse_shape_keeps_the_size_of_its_full_one_with_at_most_half_the_triangles(PrimitiveType type)
    {
        var full = PrimitiveMeshes.Get(type);
        var coarse = PrimitiveMeshes.CoarseOf(full);
        // Both lookups, by type and by full mesh, must hand out the same instance, not two equal
        // meshes.
        Assert.Same(PrimitiveMeshes.GetCoarse(type), coarse);
        Assert.True(coarse.TriangleCount * 2 <= full.TriangleCount, $"{coarse.TriangleCount} against {full.TriangleCount}");
        // Fewer steps round a curve cut a little off it, never add to it.
        Assert.InRange(coarse.Bounds.Max.Y, full.Bounds.Max.Y * 0.85f, full.Bounds.Max.Y + 1e-4f);
        // For a bottom below zero the shrunken limit is the higher one, so the arguments swap:
        // -0.5 allows -0.5001 to -0.425.
        Assert.InRange(coarse.Bounds.Min.Y, full.Bounds.Min.Y - 1e-4f, full.Bounds.Min.Y * 0.85f);
        Assert.InRange(coarse.Bounds.Max.X, full.Bounds.Max.X * 0.85f, full.Bounds.Max.X + 1e-4f);
    }
}
