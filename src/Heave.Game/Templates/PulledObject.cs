using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.Templates;

/// <summary>
/// The parts of a pulled object as its template lays them out: the root, the moving part (its local y
/// follows the pull), the visible object that goes into the hand, and the pose anchors and settings.
/// </summary>
internal sealed class PulledObject
{
    public PulledObject(string name)
    {
        Root = new GameObject(name);
        PullTarget = Parts.Empty(Root.Transform, "PullTarget", Vector3.Zero);
        SwordObject = Parts.Empty(PullTarget, "Object", Vector3.Zero);
    }

    public GameObject Root { get; }

    /// <summary>The moving part; turn <see cref="Track"/> to make "up" point sideways or down.</summary>
    public Transform PullTarget { get; }

    public Transform SwordObject { get; }

    public Transform? VictoryPose { get; set; }

    public Transform? BattlePose { get; set; }

    public float PullLength { get; set; } = 0.8f;

    public int VictoryMotionType { get; set; }

    /// <summary>False for an object that is hidden after a victory without a hand rather than sliding back.</summary>
    public bool SlidesBack { get; set; } = true;

    /// <summary>Lays the pull track along <paramref name="euler"/> (−90 about x pulls towards the character, 180 pulls down).</summary>
    public PulledObject Track(Vector3 euler)
    {
        PullTarget.LocalEulerAngles = euler;
        return this;
    }

    /// <summary>An anchor under the root that holds the object in the fist with its grip <paramref name="grip"/> above its origin, pointing up out of the hand.</summary>
    public Transform HeldUpright(string name, float grip, float scale = 1) => Held(name, grip, new Vector3(0, 0, 90), scale);

    /// <summary>Like <see cref="HeldUpright"/>, with the object turned by <paramref name="euler"/> in the hand's frame.</summary>
    public Transform Held(string name, float grip, Vector3 euler, float scale = 1) => Held(name, new Vector3(0, grip, 0), euler, scale);

    /// <summary>Like <see cref="Held(string, float, Vector3, float)"/>, for a grip off the object's axis.</summary>
    public Transform Held(string name, Vector3 grip, Vector3 euler, float scale = 1)
    {
        var anchor = Parts.Empty(Root.Transform, name, Vector3.Zero, euler);
        anchor.LocalPosition = -Vector3.Transform(grip * scale, anchor.LocalRotation);
        anchor.LocalScale = new Vector3(scale);
        return anchor;
    }
}
