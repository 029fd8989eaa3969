/*
 * Assembles a character under a parent transform: first the chain of empty bone transforms, then
 * primitives hung on those bones as its visible body. Build is the way in; it colours the parts
 * from an Outfit and returns a Humanoid whose properties point at the joints and the face. Bones
 * carry no scale, so turning a joint swings what hangs below it without distorting it. The face
 * does carry a scale, which its eyes, mouth and hair inherit.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>The colours of one outfit on the shared body.</summary>
internal sealed record Outfit(Color Shirt, Color Trousers, Color Shoes, Color Hands, Color Hair, Color Sleeves)
{
    /// <summary>
    /// Off unless set in an initializer; Build reads the Hair colour only when this is true.
    /// </summary>
    public bool ShortHair { get; init; }
}

/// <summary>
/// The low-poly character: a chibi body of about twenty primitives hung on a named skeleton (so the
/// pose clips and the IK find its bones). The face is the skinned body mesh whose colour the tiredness tints.
/// </summary>
internal sealed class Humanoid
{
    /// <summary>
    /// Private because the other transforms are still null at this point; Build fills them before
    /// handing the object out.
    /// </summary>
    private Humanoid(Transform armature) => Armature = armature;

    public Transform Armature { get; }
    public Transform Hips { get; private set; } = null!;
    public Transform Chest { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;
    public Transform LeftHand { get; private set; } = null!;
    public Transform RightHand { get; private set; } = null!;
    public Transform LeftFoot { get; private set; } = null!;
    public Transform RightFoot { get; private set; } = null!;

    /// <summary>The skinned face mesh coloured through its property block.</summary>
    public SkinnedMeshRenderer Face { get; private set; } = null!;

    public const float HeadRadius = 0.24f;

    public static Humanoid Build(Transform parent, Outfit outfit)
    {
        var armature = Parts.Empty(parent, Bones.Armature, Vector3.Zero);
        var h = new Humanoid(armature);
        // Offsets are relative to the parent bone, so heights add up: chest at 0.62 + 0.06 + 0.2 =
        // 0.88, head joint at 1.05. Changing one moves everything above it.
        h.Hips = Parts.Empty(armature, Bones.Hips, new Vector3(0, 0.62f, 0));
        var spine = Parts.Empty(h.Hips, Bones.Spine, new Vector3(0, 0.06f, 0));
        h.Chest = Parts.Empty(spine, Bones.Chest, new Vector3(0, 0.2f, 0));
        var neck = Parts.Empty(h.Chest, Bones.Neck, new Vector3(0, 0.12f, 0));
        h.Head = Parts.Empty(neck, Bones.Head, new Vector3(0, 0.05f, 0));

        Parts.Add(h.Hips, "Shorts", P.Box, outfit.Trousers, new Vector3(0, -0.01f, 0), new Vector3(0.32f, 0.14f, 0.22f));
        Parts.Add(spine, "Torso", P.Capsule, outfit.Shirt, new Vector3(0, 0.17f, 0), new Vector3(0.34f, 0.19f, 0.25f));

        var faceObject = new GameObject("Body", h.Head);
        // The head joint is at the base of the skull, so the sphere's centre is raised 0.22 and a
        // nod swings the whole face.
        faceObject.Transform.LocalPosition = new Vector3(0, HeadRadius - 0.02f, 0.01f);
        faceObject.Transform.LocalScale = new Vector3(0.48f, 0.46f, 0.46f);
        h.Face = faceObject.AddComponent<SkinnedMeshRenderer>();
        h.Face.SharedMesh = PrimitiveMeshes.Get(P.Sphere);
        // Paint hands out one material per colour, so the forearms share this one. A tint written
        // to the material instead of the property block would colour them too.
        h.Face.SharedMaterial = Parts.Paint(Palette.Skin);
        var face = faceObject.Transform;
        // Positions from here on are in the face's scaled space: z 0.44 becomes 0.44 × 0.46, about
        // 0.2, in front of the sphere's centre.
        Parts.Add(face, "Eye L", P.Sphere, Palette.Eye, new Vector3(-0.17f, 0.06f, 0.44f), new Vector3(0.1f, 0.16f, 0.08f));
        Parts.Add(face, "Eye R", P.Sphere, Palette.Eye, new Vector3(0.17f, 0.06f, 0.44f), new Vector3(0.1f, 0.16f, 0.08f));
        Parts.Add(face, "Mouth", P.Box, Palette.Red, new Vector3(0, -0.2f, 0.45f), new Vector3(0.14f, 0.035f, 0.05f));
        // Larger than the face sideways but raised and set back, so it caps the skull and leaves
        // the front bare.
        if (outfit.ShortHair) Parts.Add(face, "Hair", P.Sphere, outfit.Hair, new Vector3(0, 0.2f, -0.08f), new Vector3(1.05f, 0.72f, 0.98f));

        foreach (bool right in new[] { false, true })
        {
            // Right is +X, so only the x offsets of shoulder and hip joints change sign; the rest
            // of each limb is the same on both sides.
            float side = right ? 1 : -1;
            var upper = Parts.Empty(h.Chest, right ? Bones.RightUpperArm : Bones.LeftUpperArm, new Vector3(0.2f * side, 0.12f, 0));
            var fore = Parts.Empty(upper, right ? Bones.RightForearm : Bones.LeftForearm, new Vector3(0, -0.22f, -0.02f));
            var hand = Parts.Empty(fore, right ? Bones.RightHand : Bones.LeftHand, new Vector3(0, -0.2f, 0.03f));
            Parts.Add(upper, "Sleeve", P.Capsule, outfit.Sleeves, new Vector3(0, -0.1f, 0), new Vector3(0.11f, 0.11f, 0.11f));
            Parts.Add(fore, "Forearm", P.Capsule, Palette.Skin, new Vector3(0, -0.1f, 0.01f), new Vector3(0.09f, 0.1f, 0.09f));
            Parts.Add(hand, "Hand", P.Sphere, outfit.Hands, new Vector3(0, -0.02f, 0), new Vector3(0.12f, 0.12f, 0.12f));

            var thigh = Parts.Empty(h.Hips, right ? Bones.RightThigh : Bones.LeftThigh, new Vector3(0.09f * side, -0.05f, 0));
            var calf = Parts.Empty(thigh, right ? Bones.RightCalf : Bones.LeftCalf, new Vector3(0, -0.27f, 0.02f));
            // Hip joint, knee and ankle drop from 0.62 to 0.57, 0.3 and 0.03, which leaves room
            // for the shoe. Longer legs need higher hips.
            var foot = Parts.Empty(calf, right ? Bones.RightFoot : Bones.LeftFoot, new Vector3(0, -0.27f, -0.02f));
            Parts.Add(thigh, "Thigh", P.Capsule, outfit.Trousers, new Vector3(0, -0.13f, 0), new Vector3(0.13f, 0.13f, 0.13f));
            Parts.Add(calf, "Shin", P.Capsule, outfit.Trousers, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.13f, 0.11f));
            Parts.Add(foot, "Shoe", P.Box, outfit.Shoes, new Vector3(0, -0.01f, 0.04f), new Vector3(0.13f, 0.08f, 0.22f));
            if (right)
            {
                h.RightHand = hand;
                h.RightFoot = foot;
            }
            else
            {
                h.LeftHand = hand;
                h.LeftFoot = foot;
            }
        }
        return h;
    }

    /// <summary>The transform of the face sphere, to hang hats, hair and masks on (unit-sphere space).</summary>
    public Transform FaceSpace => Face.Transform;
}
