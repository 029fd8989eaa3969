/*
 * Runs small scene components on bare objects: ActiveOnlyIOS, ActiveObserver, Move, Rotate and
 * Destruction. Each test builds its objects, sets the component's public fields, advances frames
 * with GameFixture.Step and reads transforms, active flags or velocities. The default frame lasts
 * 1/60 of a second, so 15 steps make a quarter of a second. Fields must be set before the frame or
 * activation that first uses them.
 */
using System.Numerics;
using Heave.Game.Tests.Support;
using Heave.Game.Util.Behaviours;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Timing;

namespace Heave.Game.Tests.Util.Behaviours;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_apple_only_object_hides_itself_on_the_desktop()
    {
        var badge = new GameObject("Badge");
        badge.AddComponent<ActiveOnlyIOS>();
        // No frame is run before this check, so the object has to hide as soon as the component is
        // added.
        Assert.False(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_observer_mirrors_its_target_from_the_first_frame(bool reverse)
    {
        var target = new GameObject("Panel");
        var observer = new GameObject("Shadow");
        // Adding the component to an inactive object leaves time to set its fields before it
        // wakes. The first assert then holds straight after activation, without a frame.
        observer.SetActive(false);
        var component = observer.AddComponent<ActiveObserver>();
        component._target = target;
        component._reverse = reverse;
        observer.SetActive(true);

        Assert.Equal(!reverse, observer.ActiveSelf);
        target.SetActive(false);
        _game.Step();
        // With reverse set, the observer had switched its own object off and must now switch it on
        // again, so its watching has to go on while that object is inactive.
        Assert.Equal(reverse, observer.ActiveSelf);
        target.SetActive(true);
        _game.Step();
        Assert.Equal(!reverse, observer.ActiveSelf);
    }

    [Fact]
    public void The_observer_stops_watching_once_destroyed()
    {
        var target = new GameObject("Panel");
        var observer = new GameObject("Shadow");
        var component = observer.AddComponent<ActiveObserver>();
        component._target = target;
        _game.Step();
        // Only the component is destroyed; its object stays, and the step lets the destruction
        // take effect before the target changes.
        EngineObject.Destroy(component);
        _game.Step();

        target.SetActive(false);
        _game.Step(3);
        Assert.True(observer.ActiveSelf);
    }

    [Fact]
    public void Move_raises_its_goal_once_and_lowers_it_from_where_it_got_to()
    {
        var lift = new GameObject("Lift").AddComponent<Move>();
        lift.Transform.Position = new Vector3(1, 2, 3);
        lift.speed = 0.6f;
        // The first frame takes the current position as the goal, so the lift has to be placed
        // before it.
        _game.Step();
        Assert.Equal(new Vector3(1, 2, 3), lift.newPosition);

        lift.MoveUp();
        // A second call while already going up is ignored: the goal is 2 + 0.2 = 2.2, not 2.4.
        lift.MoveUp();
        Assert.Equal(Move.Up, lift.state);
        Assert.Equal(2.2f, lift.newPosition.Y, 5);

        // 0.6 units per second for a quarter of a second: 0.15 of the 0.2 climb.
        _game.Step(15);
        Assert.Equal(2.15f, lift.Transform.Position.Y, 3);

        lift.MoveDown();
        Assert.Equal(Move.Down, lift.state);
        // The goal is counted from the height reached, not from the old goal: 2.15 - 0.2 = 1.95.
        Assert.Equal(1.95f, lift.newPosition.Y, 3);
        // The way down takes about a third of a second at this speed; a full second shows that the
        // lift stops at its goal.
        _game.Step(60);
        Assert.Equal(1.95f, lift.Transform.Position.Y, 4);
        Assert.Equal(1f, lift.Transform.Position.X);
    }

    [Fact]
    public void Move_down_while_down_keeps_the_goal()
    {
        var lift = new GameObject("Lift").AddComponent<Move>();
        _game.Step();
        lift.MoveDown();
        // A new Move counts as down already, so MoveDown leaves the goal where it was.
        Assert.Equal(Vector3.Zero, lift.newPosition);
        Assert.Equal(Move.Down, lift.state);
    }

    [Fact]
    public void Rotate_turns_a_fixed_step_per_frame_about_its_own_up_and_not_while_paused()
    {
        var parent = new GameObject("Tilted");
        // The tilted parent separates the fan's own up axis from the world's; the angle is
        // therefore read in local space.
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        var fan = new GameObject("Fan", parent.Transform).AddComponent<Rotate>();
        fan.speedRotate = 3;
        _game.Step(5);
        Assert.Equal(Quaternion.Identity, fan.Transform.LocalRotation);

        fan.SetRotate(true);
        // Long and short frames turn it alike.
        _game.Step(5, 1f / 30f);
        _game.Step(5, 1f / 120f);
        // Ten frames at 3 degrees each give 30, whatever their length.
        Assert.Equal(30f, fan.Transform.LocalEulerAngles.Y, 3);

        Time.TimeScale = 0;
        _game.Step(10);
        Assert.Equal(30f, fan.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Destruction_throws_the_pieces_with_bodies_away_from_its_centre_on_the_first_frame()
    {
        // Without gravity, any velocity measured below comes from the blast.
        PhysicsWorld.Gravity = Vector3.Zero;
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 1, 0);
        var broken = crate.AddComponent<Destruction>();
        broken.minForce = 40;
        broken.maxForce = 60;
        broken.radius = 2;
        var left = Piece(crate, new Vector3(-0.5f, 1, 0));
        var top = Piece(crate, new Vector3(0, 1.5f, 0));
        // Lies 3 units from the centre, outside the radius of 2, so it must stay at rest.
        var far = Piece(crate, new Vector3(3, 1, 0));
        var loose = new GameObject("Splinter", crate.Transform);
        loose.Transform.Position = new Vector3(0.5f, 1, 0);
        // Within the radius, at about 0.7 units, but a grandchild of the crate: only direct
        // children are thrown.
        var nested = Piece(left.GameObject, new Vector3(-0.5f, 0.5f, 0));

        _game.Step(3);

        Assert.True(left.Velocity.X < -0.1f && MathF.Abs(left.Velocity.Y) < 1e-3f, $"left piece: {left.Velocity}");
        Assert.True(top.Velocity.Y > 0.1f && MathF.Abs(top.Velocity.X) < 1e-3f, $"top piece: {top.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, nested.Velocity);
        Assert.Equal(new Vector3(0.5f, 1, 0), loose.Transform.Position);
    }

    /// <summary>
    /// The share is 1 - distance / radius, so 1 of 2 gives 0.5, and it stops at 0 beyond the
    /// radius. A radius of 0 means full force at any distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(3f, 2f, 0f)]
    [InlineData(3f, 0f, 1f)]
    public void The_explosion_weakens_linearly_to_its_radius(float distance, float radius, float share)
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var body = new GameObject("Piece").AddComponent<Rigidbody>();
        body.Transform.Position = new Vector3(distance, 0, 0);
        body.Mass = 2;
        Destruction.AddExplosionForce(body, 100, Vector3.Zero, radius);
        _game.Step();

        // A force acts over one physics step: Δv = F / m × step.
        float expected = distance == 0 ? 0 : 100 * share / 2 * Time.FixedDeltaTime;
        // At distance 0 there is no direction away from the centre, so the whole push goes
        // straight up: X stays 0 and Y gets 100 / 2 × step.
        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(distance == 0 ? 100 / 2f * Time.FixedDeltaTime : 0, body.Velocity.Y, 4);
    }

    /// <summary>
    /// The position is in world space, set after parenting. The small collider keeps the pieces
    /// from touching, which would disturb their velocities.
    /// </summary>
    private static Rigidbody Piece(GameObject parent, Vector3 position)
    {
        var piece = new GameObject("Piece", parent.Transform);
        piece.Transform.Position = position;
        piece.AddComponent<SphereCollider>().Radius = 0.1f;
        return piece.AddComponent<Rigidbody>();
    }
}
