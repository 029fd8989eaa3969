using Heave.Platform.Core;

namespace Heave.Platform.Animation.Ik;

/// <summary>The bones of a humanoid skeleton that the full-body solver moves.</summary>
[Serializable]
public sealed class BipedReferences
{
    public Transform? Root;
    public Transform? Pelvis;

    /// <summary>The bones from the pelvis up to the head (neck included), lowest first.</summary>
    public Transform[] Spine = Array.Empty<Transform>();

    public Transform? Head;
    public Transform? LeftUpperArm;
    public Transform? LeftForearm;
    public Transform? LeftHand;
    public Transform? RightUpperArm;
    public Transform? RightForearm;
    public Transform? RightHand;
    public Transform? LeftThigh;
    public Transform? LeftCalf;
    public Transform? LeftFoot;
    public Transform? RightThigh;
    public Transform? RightCalf;
    public Transform? RightFoot;

    /// <summary>True when every limb, the pelvis and the head are present.</summary>
    public bool IsComplete =>
        Root is not null && Pelvis is not null && Head is not null
        && LeftUpperArm is not null && LeftForearm is not null && LeftHand is not null
        && RightUpperArm is not null && RightForearm is not null && RightHand is not null
        && LeftThigh is not null && LeftCalf is not null && LeftFoot is not null
        && RightThigh is not null && RightCalf is not null && RightFoot is not null;
}
