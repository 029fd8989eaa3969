using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Game.Scenes.Demo;

/// <summary>Bobs its object up and down, as the demo's pets wait.</summary>
public sealed class DemoHop : Behaviour
{
    private Vector3 _home;

    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float hop = MathF.Abs(MathF.Sin(Time.GameTime * 5f + Phase)) * 0.18f;
        Transform.LocalPosition = _home + new Vector3(0, hop, 0);
    }
}
