using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Random;

namespace Heave.Game.Util.Behaviours;

/// <summary>A broken object whose pieces (the direct children with a rigid body) fly apart from its centre.</summary>
public sealed class Destruction : Behaviour
{
    [Copied] public float minForce;
    [Copied] public float maxForce;
    public float radius;
    private bool _pending;

    public void Explode()
    {
        var center = Transform.Position;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i).GameObject.GetComponent<Rigidbody>();
            if (piece is null) continue;
            AddExplosionForce(piece, GameRandom.Range(minForce, maxForce), center, radius);
        }
    }

    // Each time it shows (a stage used again shows it again), at the first step after.
    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        _pending = false;
        Explode();
    }

    /// <summary>
    /// Pushes away from <paramref name="center"/>, weakening linearly to nothing at <paramref name="radius"/>
    /// (a radius of 0 reaches everywhere at full strength); a piece at the very centre is thrown up.
    /// </summary>
    internal static void AddExplosionForce(Rigidbody body, float force, Vector3 center, float radius)
    {
        var away = body.Transform.Position - center;
        float distance = away.Length();
        if (radius > 0 && distance > radius) return;
        float falloff = radius > 0 ? 1 - distance / radius : 1;
        var direction = distance > 1e-5f ? away / distance : Vector3.UnitY;
        body.AddForce(direction * (force * falloff), ForceMode.Force);
    }
}
