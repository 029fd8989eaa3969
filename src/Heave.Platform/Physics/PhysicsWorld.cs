using System.Numerics;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;
using Jitter2;

namespace Heave.Platform.Physics;

/// <summary>
/// The physics simulation of the running engine: one world per start, stepped once per fixed step with
/// <see cref="Time.FixedDeltaTime"/>, after the components' FixedUpdate. Transforms moved by game code
/// are pushed to their bodies before the step; bodies write their pose back after it.
/// </summary>
public static class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    public const int DefaultSubstepCount = 2;

    private static readonly List<Rigidbody> s_bodies = new();
    private static readonly List<Collider> s_staticColliders = new();
    private static World? s_world;
    private static PairTable? s_pairs;
    private static Vector3 s_gravity = DefaultGravity;
    private static int s_substepCount = DefaultSubstepCount;
    private static bool s_auxiliaryContactPoints = true;
    // Bodies came since the last step: the islands are given room for them before it.
    private static bool s_bodiesAdded;

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            if (s_world is not null) s_world.Gravity = value;
        }
    }

    /// <summary>Solver passes per fixed step: more hold stacks steadier, fewer serve a crowd sliding on a plane.</summary>
    public static int SubstepCount
    {
        get => s_substepCount;
        set
        {
            s_substepCount = Math.Max(1, value);
            if (s_world is not null) s_world.SubstepCount = s_substepCount;
        }
    }

    /// <summary>Extra contact points that keep flat faces resting flat; upright round shapes do without them.</summary>
    public static bool AuxiliaryContactPoints
    {
        get => s_auxiliaryContactPoints;
        set
        {
            s_auxiliaryContactPoints = value;
            if (s_world is not null) s_world.EnableAuxiliaryContactPoints = value;
        }
    }

    /// <summary>Bodies in the simulation, dynamic, kinematic and the static ones of lone colliders.</summary>
    public static int BodyCount => s_bodies.Count + s_staticColliders.Count;

    /// <summary>The world, made when the first body needs it.</summary>
    internal static World World
    {
        get
        {
            if (s_world is null)
            {
                // The regular solver's order of contacts can differ from run to run, even on one thread.
                // The default contact filter only ever changes contacts on triangle meshes, and the colliders
                // here are boxes, capsules and spheres: without it no contact is different, only cheaper.
                s_world = new World { Gravity = s_gravity, SolveMode = SolveMode.Deterministic, NarrowPhaseFilter = null };
                s_world.SubstepCount = s_substepCount;
                s_world.EnableAuxiliaryContactPoints = s_auxiliaryContactPoints;
                s_pairs = PairTable.Of(s_world);
            }
            return s_world;
        }
    }

    internal static void Install()
    {
        s_bodies.Clear();
        s_staticColliders.Clear();
        s_world?.Dispose();
        s_world = null;
        s_pairs = null;
        s_bodiesAdded = false;
        s_gravity = DefaultGravity;
        s_substepCount = DefaultSubstepCount;
        s_auxiliaryContactPoints = true;
        Engine.AddSystem(FramePhase.FixedUpdate, Step);
    }

    /// <summary>Takes a body out of the world it was made in, unless that world is already gone with an earlier start.</summary>
    internal static void RemoveBody(Jitter2.Dynamics.RigidBody body)
    {
        if (s_world is not null && !s_world.IsDisposed && ReferenceEquals(body.World, s_world)) s_world.Remove(body);
    }

    internal static void Add(Rigidbody body)
    {
        s_bodies.Add(body);
        s_bodiesAdded = true;
    }

    /// <summary>A body made in the world, before it first touches anything.</summary>
    internal static void Made(Jitter2.Dynamics.RigidBody body) => ContactRoom.ForBody(body);

    internal static void Remove(Rigidbody body) => s_bodies.Remove(body);

    internal static void AddStatic(Collider collider)
    {
        s_staticColliders.Add(collider);
        s_bodiesAdded = true;
    }

    internal static void RemoveStatic(Collider collider) => s_staticColliders.Remove(collider);

    private static void Step()
    {
        // With no body to move there is nothing to step; an empty world's step still costs its fixed overhead.
        if (s_world is null || s_bodies.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < s_staticColliders.Count; i++) s_staticColliders[i].SyncStaticPose();
        for (int i = 0; i < s_bodies.Count; i++) s_bodies[i].BeforeStep(dt);
        if (s_bodiesAdded)
        {
            s_bodiesAdded = false;
            ContactRoom.ForIslands(s_world, BodyCount);
            ContactRoom.ForArbiters(s_world, BodyCount);
            foreach (var collider in s_staticColliders)
            {
                if (collider.StaticBody is { } obstacle) ContactRoom.ForObstacle(obstacle, BodyCount);
            }
        }
        s_world.Step(dt, multiThread: false);
        s_pairs!.Fit();
        for (int i = 0; i < s_bodies.Count; i++) s_bodies[i].AfterStep();
    }
}
