using Heave.Platform.Core;

namespace Heave.Platform.Animation.Ik;

/// <summary>Where a hand, shoulder or foot is pulled to, and how strongly (0 leaves the animated pose).</summary>
[Serializable]
public sealed class IkEffector
{
    public Transform? Target;
    public float PositionWeight;
    public float RotationWeight;
}

/// <summary>A limb's bend goal: a point the elbow or knee bends towards, by its weight.</summary>
[Serializable]
public sealed class IkChain
{
    public Transform? BendGoal;
    public float BendConstraintWeight;
}
