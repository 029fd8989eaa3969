using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Heave.Platform.Physics;

/// <summary>
/// Gives Jitter2's per-body contact sets and its islands' body sets their room up front. They start
/// empty and grow as bodies touch, so a crowd meeting in a fight would otherwise allocate in the middle
/// of it, battle after battle (islands are pooled in no fixed order, so each one grows on its own).
/// The library has no setting for it; the sets are reached by reflection. Room changes no order: a
/// set is walked in the order it was filled, whatever its capacity.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts and connections a body has room for: a unit in a crowd touches a handful.</summary>
    public const int PerBody = 16;

    private static readonly FieldInfo? s_contacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? s_connections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? s_islandPool = typeof(World).GetField("islandPool", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? s_arbiterPool = typeof(World).GetField("arbiterPool", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Spare contacts kept ready per body: a returned one is emptied, so a new one is the same.</summary>
    public const int ArbitersPerBody = 2;

    public static void ForBody(RigidBody body)
    {
        (s_contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(PerBody);
        (s_connections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(PerBody);
    }

    /// <summary>A static obstacle (the ground) may touch every one of <paramref name="bodies"/> at once.</summary>
    public static void ForObstacle(RigidBody body, int bodies) => (s_contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(bodies);

    /// <summary>Every island, in use or pooled, gets room for all of <paramref name="bodies"/>: any of them may become the one a crowd joins.</summary>
    public static void ForIslands(World world, int bodies)
    {
        if (s_islandBodies is null) return;
        foreach (var island in world.Islands) Fit(island, bodies);
        if (s_islandPool?.GetValue(world) is Stack<Island> pool)
        {
            foreach (var island in pool) Fit(island, bodies);
        }
    }

    /// <summary>The world's pool of contact records holds at least <see cref="ArbitersPerBody"/> for each of <paramref name="bodies"/>.</summary>
    public static void ForArbiters(World world, int bodies)
    {
        if (s_arbiterPool?.GetValue(world) is not Stack<Arbiter> pool) return;
        for (int i = pool.Count; i < bodies * ArbitersPerBody; i++) pool.Push(new Arbiter());
    }

    private static void Fit(Island island, int bodies) => (s_islandBodies!.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(bodies);
}
