/*
 * Checks the engine's physics layer by building small scenes from colliders and rigidbodies,
 * running them for a set number of frames and comparing positions, velocities and body counts.
 * Ground and Unit supply the usual floor and standing capsule, Run advances the engine by one
 * fixed step per frame, and Pusher adds a force in each fixed step while counting them. World
 * state such as gravity and the body count is shared through PhysicsWorld, so each test starts its
 * own EngineFixture and disposes of it at the end.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Physics;

public class PhysicsTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 frames make one second of simulated time.
    /// </summary>
    private const float Step = 0.02f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>One fixed step per frame.</summary>
    private void Run(int frames) => _engine.Step(frames, Step);

    private static BoxCollider Ground()
    {
        // With no Rigidbody added, the box stays static. It is 1 high and centred at -0.5, so its
        // top lies at y = 0.
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(20, 1, 20);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        return ground;
    }

    private static Rigidbody Unit(Vector3 position, Vector3 center = default)
    {
        var go = new GameObject("unit");
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        // The capsule reaches 1 above and below its centre, so it rests with the centre at y = 1.
        // A centre offset of 1 puts the object's origin at the feet instead, at y = 0.
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = center;
        var body = go.AddComponent<Rigidbody>();
        // Without this a standing capsule could tip over, and the resting heights would no longer
        // hold.
        body.FreezeRotation = true;
        return body;
    }

    /// <summary>Pushes its body every physics step, as units do while they run.</summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody? Body;
        public Vector3 Force;
        public ForceMode Mode;
        /// <summary>
        /// Counts the steps that really ran, so that expected values need not assume exactly one
        /// per frame.
        /// </summary>
        public int Steps;

        protected override void FixedUpdate()
        {
            Body!.AddForce(Force, Mode);
            Steps++;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void FallingCapsuleComesToRestOnTheGround(float centerY, float restingY)
    {
        Ground();
        var unit = Unit(new Vector3(1, 3, 2), new Vector3(0, centerY, 0));

        // Three seconds leave ample time: the longer drop, 3 units, takes about 0.8 s.
        Run(150);

        var position = unit.Transform.Position;
        Assert.True(MathF.Abs(position.Y - restingY) < 0.03f, $"rests at {position.Y}");
        Assert.Equal(1f, position.X, 3);
        Assert.Equal(2f, position.Z, 3);
        Assert.True(unit.Velocity.Length() < 0.05f);
        Assert.Equal(Quaternion.Identity, unit.Transform.Rotation);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndFollowsMovePosition()
    {
        var unit = Unit(new Vector3(0, 5, 0));
        unit.IsKinematic = true;
        Run(10);
        Assert.Equal(new Vector3(0, 5, 0), unit.Transform.Position);

        for (int i = 1; i <= 20; i++)
        {
            unit.MovePosition(new Vector3(0.05f * i, 5, 0));
            Run(1);
            Assert.True(Vector3.Distance(new Vector3(0.05f * i, 5, 0), unit.Transform.Position) < 1e-4f, $"step {i}: {unit.Transform.Position}");
        }
        // With no new target the body has to stop at x = 1 and not coast on at its last speed.
        Run(5);
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), unit.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneAside()
    {
        Ground();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(-2, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 2);
        var mover = wall.AddComponent<Rigidbody>();
        mover.IsKinematic = true;
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        Run(20);

        // The wall's centre goes from x = -2 to 0, which carries its front face to 0.25, into the
        // space the ball first filled.
        for (int i = 1; i <= 50; i++)
        {
            mover.MovePosition(new Vector3(-2 + 0.04f * i, 1, 0));
            Run(1);
        }

        Assert.True(ball.Transform.Position.X > 0.2f, $"the ball stayed at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 10f)]
    public void ContinuousForceAcceleratesByForceOverMass(ForceMode mode, float force, float mass, float acceleration)
    {
        var body = new GameObject("crate").AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Body = body;
        pusher.Force = new Vector3(force, 0, 0);
        pusher.Mode = mode;

        Run(40);

        int steps = pusher.Steps;
        Assert.InRange(steps, 40, 41);
        // With force 10 on mass 2 over 40 steps: 5 * 0.02 * 40 = 4 units per second. Acceleration
        // mode ignores the mass and gives 8.
        Assert.Equal(acceleration * Step * steps, body.Velocity.X, 3);
        // Each step moves by the velocity it ends with: a·dt²·(1 + 2 + … + n).
        float travelled = acceleration * Step * Step * steps * (steps + 1) / 2;
        Assert.Equal(travelled, body.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 4f)]
    [InlineData(ForceMode.VelocityChange, 8f)]
    public void InstantForcesChangeTheVelocityOnce(ForceMode mode, float expected)
    {
        var body = new GameObject("crate").AddComponent<Rigidbody>();
        body.Mass = 2;
        body.UseGravity = false;
        // An impulse is divided by the mass, 8 / 2 = 4, while a velocity change is taken as it is.
        // Ten steps follow to show that neither is applied again.
        body.AddForce(new Vector3(0, 0, 8), mode);
        Run(10);
        Assert.Equal(expected, body.Velocity.Z, 4);
    }

    [Fact]
    public void GravityPullsDynamicBodiesAtItsAcceleration()
    {
        var body = new GameObject("stone").AddComponent<Rigidbody>();
        // Left with a zero force, the Pusher serves only as a step counter.
        var counter = body.GameObject.AddComponent<Pusher>();
        counter.Body = body;
        // After 25 steps the speed is 24 * 0.02 * 9.81, about 4.71 units per second downwards.
        Run(25);
        // The physics library applies gravity a step late, so a new body feels it from its second step on.
        Assert.Equal(-9.81f * Step * (counter.Steps - 1), body.Velocity.Y, 3);

        // Its pull lags a step behind, so it is gone one step after gravity is switched off.
        PhysicsWorld.Gravity = Vector3.Zero;
        Run(1);
        float before = body.Velocity.Y;
        Run(10);
        Assert.Equal(before, body.Velocity.Y, 4);
    }

    [Fact]
    public void DragSlowsTheBodyEveryStep()
    {
        var body = new GameObject("puck").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 1;
        body.Velocity = new Vector3(10, 0, 0);
        // The first step only gives a measured starting speed; the exact factor, 1 / 1.02 or about
        // 0.98, is checked on the second.
        Run(1);
        float before = body.Velocity.X;
        Assert.True(before < 10);
        float perStep = 1 / (1 + Step);
        Run(1);
        Assert.Equal(before * perStep, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingAColliderOffLetsTheBodyFallThrough(bool groundOff)
    {
        var ground = Ground();
        var unit = Unit(new Vector3(0, 1.5f, 0));
        Run(50);
        // Proves the unit stood on the ground first, so the later fall comes from the switch.
        Assert.True(unit.Transform.Position.Y > 0.9f);

        if (groundOff) ground.Enabled = false;
        else unit.GetComponent<CapsuleCollider>()!.Enabled = false;
        Run(50);

        Assert.True(unit.Transform.Position.Y < -1f, $"still at {unit.Transform.Position.Y}");
    }

    [Fact]
    public void SwitchingAColliderBackOnRestoresTheContact()
    {
        var ground = Ground();
        var unit = Unit(new Vector3(0, 3, 0));
        // Both colliders go off and on before the first step, so the unit lands only if each is
        // registered again.
        ground.Enabled = false;
        ground.Enabled = true;
        var capsule = unit.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        capsule.Enabled = true;
        Run(150);
        Assert.Equal(1f, unit.Transform.Position.Y, 1);
        Assert.Same(unit, capsule.AttachedRigidbody);
        Assert.Null(ground.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingTheRigidbodyRemovesItsBodyAndLeavesAStaticCollider()
    {
        Ground();
        var block = Unit(new Vector3(0, 1, 0));
        var falling = Unit(new Vector3(0, 4, 0));
        int before = PhysicsWorld.BodyCount;
        Run(2);

        EngineObject.Destroy(block);
        Run(1);
        // The count does not drop, because the collider that is left keeps a static body in place
        // of the dynamic one.
        Assert.Equal(before, PhysicsWorld.BodyCount);
        Assert.Null(block.GetComponent<CapsuleCollider>()!.AttachedRigidbody);

        // Set to an exact value, since the earlier steps may have shifted it slightly and the
        // check below is an exact comparison.
        block.Transform.Position = new Vector3(0, 1, 0);
        Run(150);
        // The block no longer falls or moves, but the falling unit lands on it.
        Assert.Equal(new Vector3(0, 1, 0), block.Transform.Position);
        // The block's top is at y = 2, and the unit's centre rests 1 above that.
        Assert.Equal(3f, falling.Transform.Position.Y, 1);

        EngineObject.Destroy(block.GameObject);
        EngineObject.Destroy(falling.GameObject);
        Run(1);
        Assert.Equal(1, PhysicsWorld.BodyCount);
    }

    [Fact]
    public void DeactivatingTheObjectTakesItsBodyOutUntilItComesBack()
    {
        Ground();
        var unit = Unit(new Vector3(0, 3, 0));
        int withUnit = PhysicsWorld.BodyCount;
        unit.GameObject.SetActive(false);
        // No frame runs in between: the body leaves the world at once, and returns as directly
        // below.
        Assert.Equal(withUnit - 1, PhysicsWorld.BodyCount);
        Run(50);
        Assert.Equal(new Vector3(0, 3, 0), unit.Transform.Position);

        unit.GameObject.SetActive(true);
        Assert.Equal(withUnit, PhysicsWorld.BodyCount);
        Run(150);
        Assert.Equal(1f, unit.Transform.Position.Y, 1);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        Ground();
        var unit = Unit(new Vector3(0, 1, 0));
        Run(30);
        unit.Transform.Position = new Vector3(5, 6, 0);
        Run(1);
        Assert.Equal(5f, unit.Transform.Position.X, 3);
        // Only one step of falling separates it from y = 6; had the old position won, it would be
        // near 1.
        Assert.True(unit.Transform.Position.Y is > 5.9f and < 6f);
        Run(150);
        Assert.Equal(1f, unit.Transform.Position.Y, 1);
        Assert.Equal(5f, unit.Transform.Position.X, 3);
    }

    [Fact]
    public void AUnitTurnedByTheGameEveryStepStaysWhereItStands()
    {
        Ground();
        var unit = Unit(new Vector3(2, 1, 3));
        Run(50);
        for (int i = 0; i < 100; i++)
        {
            float angle = i * 0.1f;
            // Each step writes to the transform, the same route that teleports a body, so this
            // shows that a turn alone leaves position and ground contact intact.
            unit.Transform.Forward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            Run(1);
        }

        var position = unit.Transform.Position;
        Assert.True(MathF.Abs(position.Y - 1) < 0.03f, $"sank or rose to {position.Y}");
        Assert.True(Vector2.Distance(new Vector2(2, 3), new Vector2(position.X, position.Z)) < 0.01f, $"drifted to {position}");
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(9.9f), 0, MathF.Cos(9.9f)), unit.Transform.Forward) < 1e-3f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.None, true)]
    public void FrozenRotationKeepsTheBodyUpright(RigidbodyConstraints constraints, bool turns)
    {
        var body = new GameObject("spinner").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = constraints;
        body.AngularVelocity = new Vector3(0, 0, 3);
        Run(10);
        // At 3 radians per second for 0.2 s the body turns 0.6 radians, so W falls to cos(0.3),
        // about 0.955.
        bool turned = MathF.Abs(body.Transform.Rotation.W) < 0.999f;
        Assert.Equal(turns, turned);
    }

    [Fact]
    public void TurningAKinematicBodyWithMoveRotation()
    {
        var body = new GameObject("gate").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MoveRotation(target);
        Run(1);
        // The absolute value matters because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(target, body.Transform.Rotation)) > 0.99999f, $"{body.Transform.Rotation}");
        Run(3);
        Assert.True(MathF.Abs(Quaternion.Dot(target, body.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void ACopiedUnitGetsItsOwnBody()
    {
        Ground();
        var template = Unit(new Vector3(0, 3, 0));
        template.Mass = 3;
        var copy = EngineObject.Instantiate(template);
        // Moving the copy aside before any step keeps the two capsules from overlapping, and the
        // template staying at x = 0 shows that the bodies are separate.
        copy.Transform.Position = new Vector3(4, 3, 0);
        Run(150);

        Assert.Equal(3, copy.Mass);
        Assert.True(copy.FreezeRotation);
        Assert.Equal(1f, copy.Transform.Position.Y, 1);
        Assert.Equal(4f, copy.Transform.Position.X, 3);
        Assert.Equal(0f, template.Transform.Position.X, 3);
    }

    [Fact]
    public void The_pair_table_starts_small_grows_for_a_crowd_that_still_keeps_apart_and_fits_its_pairs_again()
    {
        Ground();
        Unit(new Vector3(0, 1, 0));
        Run(1);
        Assert.Equal(PairTable.SmallestSlots, PhysicsWorld.World.DynamicTree.HashSetInfo.TotalSize);

        // Packed tighter than they fit, a square of units has more neighbouring pairs than half the table.
        var crowd = new List<Rigidbody>();
        // 196 units stand 0.8 apart though their diameter is 1, so each overlaps its neighbours
        // and must be pushed out. The grid runs from -5 to 5.4, well inside the ground's 10 each
        // way.
        for (int x = 0; x < 14; x++)
        {
            for (int z = 0; z < 14; z++) crowd.Add(Unit(new Vector3(x * 0.8f - 5, 1, z * 0.8f - 5)));
        }
        Run(150);

        // Grown past its small start, then shrunk from the engine's own floor of 16,384 to what the pairs need.
        var (slots, pairs) = PhysicsWorld.World.DynamicTree.HashSetInfo;
        Assert.InRange(pairs, 1, slots / 2);
        Assert.InRange(slots, 2 * PairTable.SmallestSlots, 8192);
        // Height is left out of the distance. Touching units are 1 apart, and the limit of 0.9
        // leaves room for slight overlap.
        float closest = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
        {
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var apart = crowd[i].Transform.Position - crowd[j].Transform.Position;
                closest = Math.Min(closest, new Vector2(apart.X, apart.Z).Length());
            }
        }
        Assert.True(closest > 0.9f, $"two units are {closest:0.00} apart");
    }
}
