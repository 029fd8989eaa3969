/*
 * Checks how a CameraBrain picks one of several virtual cameras and moves the real camera to it,
 * at once or through a blend. The constructor puts the Camera and its brain on one object, and
 * tests add virtual cameras with Virtual, change their priority or enabled state, and step frames.
 * The brain acts on such changes during a frame, so a Step must come between a change and its
 * check. Expected positions rest on sixty frames per second, where the default blend of half a
 * second takes 30 frames.
 */
using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Cameras;

public class CameraBrainTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    /// <summary>
    /// The field initialiser has already created the engine when this body runs, so the objects are
    /// made inside it.
    /// </summary>
    public CameraBrainTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
    }

    public void Dispose() => _engine.Dispose();

    private static VirtualCamera Virtual(string name, Vector3 position, int priority, float fieldOfView = 60)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The component is enabled as it is added, so the order of calls to Virtual decides ties
        // between equal priorities. Priority and field of view are set afterwards, which is in
        // time because the brain does not choose before the next Step.
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.FieldOfView = fieldOfView;
        return vcam;
    }

    [Fact]
    public void The_first_live_camera_is_taken_at_once_and_a_higher_priority_takes_over()
    {
        var low = Virtual("low", new Vector3(0, 0, 0), 5);
        var high = Virtual("high", new Vector3(10, 0, 0), 9, fieldOfView: 40);
        _engine.Step();
        Assert.Same(high, _brain.ActiveVirtualCamera);
        // With no earlier virtual camera there is nothing to blend from, so the pose and field of
        // view match the winner exactly after one frame.
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _camera.Transform.Position);
        Assert.Equal(40, _camera.FieldOfView);
        Assert.True(high.IsLive);
        Assert.False(low.IsLive);

        low.Priority = 99;
        _engine.Step();
        // The incoming camera counts as active from the first frame of the blend, not only once it
        // has arrived.
        Assert.Same(low, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
    }

    /// <summary>
    /// The fraction is the curve's value at frames / 30. For EaseInOut, 6 frames give t = 0.2 and
    /// 3t² - 2t³ = 0.12 - 0.016 = 0.104, while Linear gives 0.2 itself. Cut is complete after a
    /// single frame.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 15, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 6, 0.104f)]
    [InlineData(CameraBlendStyle.Linear, 6, 0.2f)]
    [InlineData(CameraBlendStyle.Linear, 30, 1f)]
    [InlineData(CameraBlendStyle.Cut, 1, 1f)]
    public void A_blend_moves_the_camera_along_its_curve_over_half_a_second(CameraBlendStyle style, int frames, float expectedFraction)
    {
        _brain.DefaultBlend = style;
        var from = Virtual("from", Vector3.Zero, 10);
        var to = Virtual("to", new Vector3(10, 0, 0), 1);
        _engine.Step();

        to.Priority = 20;
        _engine.Step(frames);

        Assert.Equal(10 * expectedFraction, _camera.Transform.Position.X, 1);
        Assert.Equal(expectedFraction < 1, _brain.IsBlending);
    }

    [Fact]
    public void A_blend_of_half_a_second_ends_after_thirty_frames_at_sixty_per_second()
    {
        var from = Virtual("from", Vector3.Zero, 10, fieldOfView: 30);
        var to = Virtual("to", new Vector3(0, 6, 0), 1, fieldOfView: 90);
        _engine.Step();
        to.Priority = 20;

        _engine.Step(29);
        Assert.True(_brain.IsBlending);
        // The bounds lie just inside 30 and 90, so the check fails if the lens has stayed at the
        // start or already jumped to the end.
        Assert.InRange(_camera.FieldOfView, 30.01f, 89.99f);
        _engine.Step();
        Assert.False(_brain.IsBlending);
        // Compared without tolerance: a finished blend has to land exactly on the target.
        Assert.Equal(new Vector3(0, 6, 0), _camera.Transform.Position);
        Assert.Equal(90, _camera.FieldOfView);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_enabled_last_is_live()
    {
        var a = Virtual("a", Vector3.Zero, 10);
        var b = Virtual("b", Vector3.One, 10);
        _engine.Step();
        Assert.Same(b, _brain.ActiveVirtualCamera);

        // Switching a off and on makes it the most recently enabled of the two, so it wins the tie
        // that b held.
        a.Enabled = false;
        a.Enabled = true;
        _engine.Step();
        Assert.Same(a, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Switching_off_the_live_camera_blends_to_the_next_best()
    {
        var fallback = Virtual("fallback", new Vector3(-4, 0, 0), 1);
        var live = Virtual("live", new Vector3(4, 0, 0), 50);
        _engine.Step();
        live.GameObject.SetActive(false);
        _engine.Step();
        Assert.Same(fallback, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        // The blend runs from x = 4 to x = -4 and has had one frame, so the camera is still on the
        // positive side. It starts from the old pose even though that virtual camera is now
        // inactive.
        Assert.InRange(_camera.Transform.Position.X, 0f, 4f);

        fallback.Enabled = false;
        _engine.Step(5);
        // Without a virtual camera left, the blend is dropped although only 6 of its 30 frames
        // could have passed.
        Assert.Null(_brain.ActiveVirtualCamera);
        Assert.False(_brain.IsBlending);
    }

    [Fact]
    public void A_blend_cut_short_by_another_switch_starts_from_where_the_camera_is()
    {
        _brain.DefaultBlend = CameraBlendStyle.Linear;
        var a = Virtual("a", Vector3.Zero, 10);
        var b = Virtual("b", new Vector3(10, 0, 0), 1);
        var c = Virtual("c", new Vector3(10, 10, 0), 1);
        _engine.Step();
        b.Priority = 20;
        _engine.Step(15); // half-way: x = 5
        c.Priority = 30;
        _engine.Step();
        var p = _camera.Transform.Position;
        // The new blend starts at (5, 0) and has run 1 of 30 frames towards (10, 10), giving x = 5
        // + 5/30 ≈ 5.17 and y = 10/30 ≈ 0.33. Starting from b instead would leave x at 10.
        Assert.Equal(5 + 5 / 30f, p.X, 2);
        Assert.Equal(10 / 30f, p.Y, 2);
    }

    [Fact]
    public void A_camera_can_ask_for_its_own_blend_time()
    {
        _brain.DefaultBlend = CameraBlendStyle.Linear;
        var a = Virtual("a", Vector3.Zero, 10);
        var quick = Virtual("quick", new Vector3(6, 0, 0), 1);
        // The time is read from the camera being blended to and replaces the default: 0.1 s is 6
        // frames, so 3 frames cover half of the 6 units.
        quick.BlendInTime = 0.1f;
        _engine.Step();
        quick.Priority = 20;
        _engine.Step(3);
        Assert.Equal(3f, _camera.Transform.Position.X, 2);
        _engine.Step(3);
        Assert.False(_brain.IsBlending);
        Assert.Equal(6f, _camera.Transform.Position.X, 4);
    }

    /// <summary>
    /// Moves one unit per frame in LateUpdate, so a brain that read the target too early would
    /// trail by exactly one unit.
    /// </summary>
    private sealed class MoveInLateUpdate : Behaviour
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(1, 0, 0);
    }

    [Fact]
    public void Follow_and_look_at_targets_are_read_after_this_frames_late_updates()
    {
        var target = new GameObject("target");
        target.AddComponent<MoveInLateUpdate>();
        var vcam = Virtual("follow", Vector3.Zero, 10);
        vcam.Follow = target.Transform;
        vcam.FollowOffset = new Vector3(0, 2, -5);
        vcam.LookAt = target.Transform;

        _engine.Step(3);
        // Three late updates put the target at x = 3, and the offset adds (0, 2, -5); reading
        // before LateUpdate would give x = 2.
        Assert.Equal(new Vector3(3, 2, -5), _camera.Transform.Position);
        var forward = _camera.Transform.Forward;
        // The target lies at minus the follow offset as seen from the camera, hence the direction
        // (0, -2, 5). A dot product near 1 allows for rounding in the rotation.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(0, -2, 5))) > 0.9999f, $"forward {forward}");
    }
}
