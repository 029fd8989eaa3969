using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Game.Util.Behaviours;

/// <summary>Turns its object about its own up axis by a fixed angle every frame while switched on and the game is not paused.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per frame, not per second.</summary>
    [Copied] public float speedRotate = 3f;
    [Copied] public bool rotate;

    public void SetRotate(bool rotate) => this.rotate = rotate;

    protected override void Update()
    {
        if (!rotate || Time.TimeScale == 0) return;
        Transform.Rotate(new Vector3(0, speedRotate, 0));
    }
}
