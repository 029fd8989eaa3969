/*
 * Checks the camera's conversions between world, viewport, screen and rays, its matrices, and the
 * choice of the main camera. Each test opens an EngineFixture, places cameras with MakeCamera and
 * compares projected points with values worked out by hand or by inverting the conversion. The
 * expected numbers assume a screen of 540 by 960, with its centre at (270, 480) and Y growing
 * upwards. The Z of a screen point is the depth along the camera's forward in world units.
 * Vector3Comparer supplies the tolerance for comparing whole vectors.
 */
using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Cameras;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = Tags.Untagged)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0, 0, 10, 270, 480)]
    [InlineData(2, 0, 10, 270 + 1, 480)]
    [InlineData(-2, 0, 10, 270 - 1, 480)]
    [InlineData(0, 3, 10, 270, 480 + 1)]
    [InlineData(0, -3, 10, 270, 480 - 1)]
    public void World_points_land_on_the_screen_with_x_right_and_y_up(float x, float y, float z, float centreX, float centreY)
    {
        using var engine = new EngineFixture();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        // Straight ahead is the centre; right of the camera is right of centre, above is above (origin bottom-left).
        Assert.Equal(z, p.Z, 4);
        // An exact value is compared only on an axis where the point lies straight ahead.
        // Otherwise just the side of the centre counts, so the 270 + 1 in the data is a hint for
        // the reader.
        if (x == 0) Assert.Equal(centreX, p.X, 2);
        else Assert.True(x > 0 ? p.X > centreX : p.X < centreX, $"x {p.X}");
        if (y == 0) Assert.Equal(centreY, p.Y, 2);
        else Assert.True(y > 0 ? p.Y > centreY : p.Y < centreY, $"y {p.Y}");
    }

    [Fact]
    public void A_point_at_the_top_edge_of_the_view_maps_to_the_top_of_the_screen()
    {
        using var engine = new EngineFixture();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90;
        // With a 90° vertical view, a point 10 ahead and 10 up sits on the top edge.
        Assert.Equal(Screen.Height, camera.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        // At depth 10 the view is 10 high on each side of the centre and 10 times the aspect wide;
        // at 540 by 960 that is 5.625.
        Assert.Equal(Screen.Width, camera.WorldToScreenPoint(new Vector3(10 * camera.Aspect, 0, 10)).X, 2);
    }

    [Fact]
    public void A_turned_camera_sees_what_lies_along_its_forward()
    {
        using var engine = new EngineFixture();
        var camera = MakeCamera(new Vector3(5, 1, 0), new Vector3(0, 90, 0)); // facing +X
        var p = camera.WorldToScreenPoint(new Vector3(15, 1, 0));
        // The point lies 10 along +X from the camera at x = 5, hence the centre of the screen and
        // depth 10.
        Assert.Equal(new Vector3(270, 480, 10), p, new Vector3Comparer(0.01f));
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Z < 0, "a point behind the camera has negative depth");
        // Looking along +X in a left-handed frame, -Z is to the right.
        Assert.True(camera.WorldToScreenPoint(new Vector3(15, 1, -2)).X > 270);
    }

    [Fact]
    public void The_view_follows_the_camera_and_whatever_carries_it()
    {
        using var engine = new EngineFixture();
        var rig = new GameObject("rig").Transform;
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The rig is still at the origin, so attaching the camera does not move it.
        camera.Transform.SetParent(rig);
        var ahead = new Vector3(0, 0, 10);
        Assert.Equal(new Vector3(270, 480, 10), camera.WorldToScreenPoint(ahead), new Vector3Comparer(0.01f));

        // Moving the rig back by 5 puts the point 10 + 5 = 15 ahead.
        rig.Position = new Vector3(0, 0, -5);
        Assert.Equal(15, camera.WorldToScreenPoint(ahead).Z, 3);
        // The half turn makes the camera face away, so the same distance becomes negative.
        rig.EulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-15, camera.WorldToScreenPoint(ahead).Z, 3);
        // The camera's own half turn adds to the rig's and makes a full one, so it faces the point
        // again.
        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(15, camera.WorldToScreenPoint(ahead).Z, 3);
    }

    [Theory]
    [InlineData(100, 200, 7)]
    [InlineData(540, 960, 3)]
    [InlineData(0, 0, 40)]
    public void Screen_rays_and_screen_to_world_undo_world_to_screen(float sx, float sy, float depth)
    {
        using var engine = new EngineFixture();
        // Position, pitch and yaw all differ from zero, so a mistake in any part of the view
        // transform would spoil the round trip.
        var camera = MakeCamera(new Vector3(1, 2, -3), new Vector3(20, -35, 0));
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(new Vector3(sx, sy, depth), back, new Vector3Comparer(0.01f));

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Measuring from the ray's own origin keeps the check valid wherever on the line of sight
        // the ray starts. The dot product below allows about a quarter of a degree.
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        Assert.Equal(1f, ray.Direction.Length(), 5);
    }

    [Fact]
    public void A_ray_from_the_screen_finds_the_ground_point_under_it()
    {
        using var engine = new EngineFixture();
        // From 10 up and 10 back, a pitch of 45 degrees aims at the world origin. The ground point
        // lies off that centre, so the ray has to lean the right way too.
        var camera = MakeCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var ground = new Vector3(3, 0, 2);
        var screen = camera.WorldToScreenPoint(ground);
        var ray = camera.ScreenPointToRay(screen);
        Assert.True(ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out float distance));
        Assert.Equal(ground, ray.GetPoint(distance), new Vector3Comparer(0.001f));
    }

    [Fact]
    public void Projection_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        using var engine = new EngineFixture();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50;
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, 50, 1), camera.ProjectionMatrix);
        // Dividing by W gives the normalised depth, which runs from -1 at the near plane to 1 at
        // the far plane.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first in
        // the product.
        var p = Vector4.Transform(new Vector4(new Vector3(4, -2, 9), 1), camera.ViewMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(new Vector3(4, -2, 9));
        // Adding 1 and halving takes the range -1 to 1 to the viewport's 0 to 1; the centre, 0,
        // becomes 0.5.
        Assert.Equal(viewport.X, (p.X / p.W + 1) / 2, 4);
        Assert.Equal(viewport.Y, (p.Y / p.W + 1) / 2, 4);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        using var engine = new EngineFixture();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // Disabling the component is enough to lose the place, even with the tag still set.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Here the component stays enabled and its object is switched off, which must rule it out
        // as well.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance is the straight-line distance between the points, not a limit for each axis.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal need the same hash, and with a tolerance only a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
