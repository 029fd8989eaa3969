/*
 * Keeps the skeleton's bone names in one place as constants, because bones are looked up by string
 * and a misspelt literal would still compile.
 */
namespace Heave.Game.Templates;

/// <summary>The bone names of the character skeleton, as the pose clips and the IK find them.</summary>
public static class Bones
{
    public const string Armature = "Armature";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    /// <summary>
    /// Paired limbs differ only in their Left or Right prefix; keep both sides in step when
    /// renaming one.
    /// </summary>
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftForearm = "LeftForearm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightForearm = "RightForearm";
    public const string RightHand = "RightHand";
    public const string LeftThigh = "LeftThigh";
    public const string LeftCalf = "LeftCalf";
    public const string LeftFoot = "LeftFoot";
    public const string RightThigh = "RightThigh";
    public const string RightCalf = "RightCalf";
    public const string RightFoot = "RightFoot";
}
