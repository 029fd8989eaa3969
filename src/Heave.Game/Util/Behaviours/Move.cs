using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Game.Util.Behaviours;

/// <summary>
/// A decorative object that rises by <see cref="bias"/> on <see cref="MoveUp"/> and sinks back on
/// <see cref="MoveDown"/>, gliding at <see cref="speed"/> units per second.
/// </summary>
public sealed class Move : Behaviour
{
    public const string Down = "down";
    public const string Up = "up";

    public float bias = 0.2f;
    public float speed = 0.5f;
    public string state = Down;
    public Vector3 newPosition;

    public void MoveUp()
    {
        if (state != Down) return;
        newPosition = Transform.Position + new Vector3(0, bias, 0);
        state = Up;
    }

    public void MoveDown()
    {
        if (state != Up) return;
        newPosition = Transform.Position - new Vector3(0, bias, 0);
        state = Down;
    }

    protected override void Start() => newPosition = Transform.Position;

    protected override void Update()
    {
        var position = Transform.Position;
        var toGoal = newPosition - position;
        float distance = toGoal.Length();
        if (distance == 0) return;
        float step = speed * Time.DeltaTime;
        Transform.Position = step >= distance ? newPosition : position + toGoal * (step / distance);
    }
}
