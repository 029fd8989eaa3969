/*
 * Checks the matrix that flattens a point onto a horizontal plane along the sun's direction, and
 * the choice of which renderers cast such shadows. The projection tests need no host: each
 * transforms one point and judges where it lands. The selection test places renderers in a
 * TestHost and passes one list through three calls, so it also requires each call to replace what
 * the last one left there.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Rendering;
using Heave.Testing;

namespace Heave.Desktop.Tests.Drawing;

public class PlanarShadowsTests
{
    [Theory]
    [InlineData(0.4f, -0.8f, 0.45f, 1f, 2f, -3f, 0f)]
    [InlineData(-0.3f, -0.9f, -0.2f, 0f, 1.5f, 0f, 0.05f)]
    [InlineData(0f, -1f, 0f, 2f, 4f, 2f, 0.1f)]
    [InlineData(0.7f, -0.3f, 0f, -1f, 0.8f, 5f, 0f)]
    public void A_point_above_the_ground_lands_on_it_down_the_sun_ray(float dx, float dy, float dz, float x, float y, float z, float height)
    {
        var sun = Vector3.Normalize(new Vector3(dx, dy, dz));
        var point = new Vector3(x, y, z);
        var shadow = Vector3.Transform(point, PlanarShadows.Projection(sun, height));

        // In the first row the point is 2 above the ground and the sun drops 0.8 for every 0.4 of
        // x, so the point travels 2.5 times (0.4, -0.8, 0.45) and lands at (2, 0, -1.875).
        Assert.Equal(height, shadow.Y, 4);
        var travel = shadow - point;
        Assert.True(Vector3.Dot(travel, sun) > 0, "the shadow falls away from the sun");
        // The sun is of unit length here, so the length of the cross product is the shadow's
        // distance from the ray.
        Assert.True(Vector3.Cross(travel, sun).Length() < 1e-4f, "the shadow lies on the sun's ray through the point");
    }

    [Fact]
    public void A_point_on_the_ground_stays_where_it_is()
    {
        var onGround = new Vector3(1.5f, 0.05f, -2f);
        // This direction is not normalized, so the projection must depend only on where the sun
        // points.
        var shadow = Vector3.Transform(onGround, PlanarShadows.Projection(new Vector3(0.4f, -0.8f, 0.45f), 0.05f));
        Assert.True(Vector3.Distance(onGround, shadow) < 1e-5f);
    }

    /// <summary>
    /// A level sun never meets the ground and an upward one meets it behind the point; at a slope
    /// of 0.01 the shadow would run 100 units. The upper bound of 5 therefore needs the projection
    /// to limit how low the sun may stand.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -0.01f, 0f)]
    [InlineData(0f, 0.5f, 1f)]
    public void A_low_or_upward_sun_still_gives_a_short_shadow_on_the_ground(float dx, float dy, float dz)
    {
        var point = new Vector3(0, 1, 0);
        var shadow = Vector3.Transform(point, PlanarShadows.Projection(new Vector3(dx, dy, dz), 0));
        Assert.Equal(0, shadow.Y, 4);
        Assert.True(float.IsFinite(shadow.X) && float.IsFinite(shadow.Z));
        Assert.InRange(new Vector2(shadow.X, shadow.Z).Length(), 0.5f, 5f);
    }

    [Fact]
    public void Only_near_casters_with_a_mesh_are_chosen()
    {
        using var host = new TestHost(seed: 1);
        var material = new Material("Test", Color.White);
        MeshRenderer At(string name, PrimitiveType shape, float z)
        {
            var r = MeshRenderer.Create(name, shape, material);
            r.Transform.Position = new Vector3(0, 0, z);
            return r;
        }
        At("Near", PrimitiveType.Box, 10);
        // Exactly 20 from the first centre, so the limit is inclusive.
        At("At the limit", PrimitiveType.Sphere, 20);
        At("Beyond", PrimitiveType.Box, 20.5f);
        At("Not casting", PrimitiveType.Box, 5).ShadowCasting = false;
        At("No mesh", PrimitiveType.Box, 5).Mesh = null;
        At("Switched off", PrimitiveType.Box, 5).Enabled = false;
        var casters = new List<Renderer>();

        PlanarShadows.SelectCasters(Renderer.Active, Vector3.Zero, 20, casters);
        Assert.Equal(new[] { "At the limit", "Near" }, casters.Select(c => c.GameObject.Name).Order());

        // From z = 30, "Near" is 20 away and drops out, while the other two are 10 and 9.5 away.
        PlanarShadows.SelectCasters(Renderer.Active, new Vector3(0, 0, 30), 15, casters);
        Assert.Equal(new[] { "At the limit", "Beyond" }, casters.Select(c => c.GameObject.Name).Order());

        // The list still holds two casters here, so a distance of zero must empty it, not just add
        // nothing.
        PlanarShadows.SelectCasters(Renderer.Active, Vector3.Zero, 0, casters);
        Assert.Empty(casters);
    }
}
