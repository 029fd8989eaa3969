/*
 * Fills a BipedReferences from a transform tree by matching bone names. Detect walks the tree with
 * Visit, which asks Classify for each bone's side and kind and stores it in the matching slot; the
 * spine is then derived from the hierarchy, not from names. Slots without a match stay null, which
 * makes IsComplete false and the solver's Solve return early.
 */
using Heave.Platform.Core;

namespace Heave.Platform.Animation.Ik;

/// <summary>Finds the bones of a humanoid by their names ("LeftUpperArm", "Hand_R", "l_thigh", "Hips", …).</summary>
internal static class BipedDetection
{
    private enum Side { None, Left, Right }

    private enum Kind { None, Pelvis, Head, UpperArm, Forearm, Hand, Thigh, Calf, Foot }

    public static BipedReferences Detect(Transform root)
    {
        var refs = new BipedReferences { Root = root };
        Visit(root, refs);
        refs.Spine = SpineBetween(refs.Pelvis, refs.Head);
        return refs;
    }

    /// <summary>
    /// Walks parents before children, starting with the root itself. Because of ??=, the first
    /// match in that order keeps the slot, so a later bone with a similar name deeper down cannot
    /// replace it.
    /// </summary>
    private static void Visit(Transform bone, BipedReferences refs)
    {
        var (side, kind) = Classify(bone.Name);
        switch (kind)
        {
            case Kind.Pelvis: refs.Pelvis ??= bone; break;
            case Kind.Head: refs.Head ??= bone; break;
            case Kind.UpperArm when side == Side.Left: refs.LeftUpperArm ??= bone; break;
            case Kind.UpperArm when side == Side.Right: refs.RightUpperArm ??= bone; break;
            case Kind.Forearm when side == Side.Left: refs.LeftForearm ??= bone; break;
            case Kind.Forearm when side == Side.Right: refs.RightForearm ??= bone; break;
            case Kind.Hand when side == Side.Left: refs.LeftHand ??= bone; break;
            case Kind.Hand when side == Side.Right: refs.RightHand ??= bone; break;
            case Kind.Thigh when side == Side.Left: refs.LeftThigh ??= bone; break;
            case Kind.Thigh when side == Side.Right: refs.RightThigh ??= bone; break;
            case Kind.Calf when side == Side.Left: refs.LeftCalf ??= bone; break;
            case Kind.Calf when side == Side.Right: refs.RightCalf ??= bone; break;
            case Kind.Foot when side == Side.Left: refs.LeftFoot ??= bone; break;
            case Kind.Foot when side == Side.Right: refs.RightFoot ??= bone; break;
        }
        for (int i = 0; i < bone.ChildCount; i++) Visit(bone.GetChild(i), refs);
    }

    /// <summary>
    /// Climbs from the head's parent and stops below the pelvis, so both ends are left out; the
    /// reversal gives the lowest-first order that LeanSpine relies on. Empty when the head does not
    /// hang under the pelvis.
    /// </summary>
    private static Transform[] SpineBetween(Transform? pelvis, Transform? head)
    {
        if (pelvis is null || head is null || !head.IsChildOf(pelvis)) return Array.Empty<Transform>();
        var chain = new List<Transform>();
        for (var t = head.Parent; t is not null && t != pelvis; t = t.Parent) chain.Add(t);
        chain.Reverse();
        return chain.ToArray();
    }

    private static (Side, Kind) Classify(string name)
    {
        var lower = name.ToLowerInvariant();
        // Props and helpers that merely mention a limb ("LeftHandTarget") are not bones.
        if (lower.Contains("target") || lower.Contains("goal") || lower.Contains("effector") || lower.Contains("prop")) return (Side.None, Kind.None);
        // The side must be read before the separators are stripped, since a lone letter as in
        // "hand_l" is only recognisable between them.
        var side = SideOf(lower);
        var letters = new string(lower.Where(char.IsLetter).ToArray());
        // Removing the side word lets the EndsWith tests work when it comes last: "Arm_Left"
        // becomes "arm".
        if (side == Side.Left) letters = letters.Replace("left", "");
        if (side == Side.Right) letters = letters.Replace("right", "");
        Kind kind;
        // Order matters: "forearm" also ends in "arm" and "upleg" in "leg", so the specific names
        // are tested first. "LeftUpLeg" becomes "upleg", a thigh, while "LeftLeg" becomes "leg", a
        // calf. Pelvis and head count only without a side, so "LeftHip" is no pelvis, and
        // "HeadTop_End" is no head.
        if (letters.Contains("forearm") || letters.Contains("lowerarm") || letters.Contains("elbow")) kind = Kind.Forearm;
        else if (letters.Contains("upperarm") || letters.EndsWith("arm")) kind = Kind.UpperArm;
        else if (letters.Contains("hand") || letters.Contains("wrist")) kind = Kind.Hand;
        else if (letters.Contains("thigh") || letters.Contains("upleg") || letters.Contains("upperleg")) kind = Kind.Thigh;
        else if (letters.Contains("calf") || letters.Contains("shin") || letters.Contains("lowerleg") || letters.Contains("knee") || letters.EndsWith("leg")) kind = Kind.Calf;
        else if (letters.Contains("foot") || letters.Contains("ankle")) kind = Kind.Foot;
        else if (letters.Contains("pelvis") || letters.Contains("hips") || letters.EndsWith("hip")) kind = side == Side.None ? Kind.Pelvis : Kind.None;
        else if (letters.Contains("head") && !letters.Contains("top") && !letters.Contains("end")) kind = side == Side.None ? Kind.Head : Kind.None;
        else kind = Kind.None;
        bool limb = kind is Kind.UpperArm or Kind.Forearm or Kind.Hand or Kind.Thigh or Kind.Calf or Kind.Foot;
        if (limb && side == Side.None) return (Side.None, Kind.None);
        return (side, kind);
    }

    /// <summary>
    /// Whole words win over lone letters, and left is tested before right. Expects a lower-case
    /// name.
    /// </summary>
    private static Side SideOf(string lower)
    {
        if (lower.Contains("left")) return Side.Left;
        if (lower.Contains("right")) return Side.Right;
        if (HasSideLetter(lower, 'l')) return Side.Left;
        if (HasSideLetter(lower, 'r')) return Side.Right;
        return Side.None;
    }

    // "l_hand", "hand_l", "hand.l", "Bip L Hand": a lone side letter set off by separators.
    private static bool HasSideLetter(string lower, char letter)
    {
        // Only a token of exactly one letter counts: "lhand" stays one token, gets no side, and
        // Classify then drops it as a limb without a side.
        foreach (var token in lower.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.Length == 1 && token[0] == letter) return true;
        }
        return false;
    }

    private static readonly char[] Separators = { '_', '.', ' ', '-', ':' };
}
