/*
 * Extends Transform with one-line setters, pose copies, child removal and searches through the
 * tree below it. The single-axis setters read the whole vector, change one component and write it
 * back. Both removal helpers end in DestroyAllChildren with an exclude list, and both searches
 * filter the lazy walk of GetChildren, so a change to either of those two methods reaches its
 * callers here.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Heave.Platform.Core;

namespace Heave.Game.Util;

/// <summary>Setters for one part of a transform, copies, child removal and depth-first searches.</summary>
public static class TransformExtensions
{
    public static void SetPosition(this Transform transform, float x, float y, float z) => transform.Position = new Vector3(x, y, z);

    /// <summary>
    /// The property hands out a Vector3 value, so one component cannot be set in place; a changed
    /// copy is assigned as a whole.
    /// </summary>
    public static void SetPositionX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetPositionY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    public static void SetPositionZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetLocalPosition(this Transform transform, float x, float y, float z) => transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>
    /// Measured from the parent, unlike SetPositionX, which works in world space.
    /// </summary>
    public static void SetLocalPositionX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    public static void SetLocalScale(this Transform transform, float x, float y, float z) => transform.LocalScale = new Vector3(x, y, z);

    /// <summary>
    /// One number for all three axes, so the object keeps its proportions if they were equal
    /// before.
    /// </summary>
    public static void SetLocalScale(this Transform transform, float scale) => transform.LocalScale = new Vector3(scale);

    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>World rotation from Euler angles in degrees.</summary>
    public static void SetRotation(this Transform transform, float x, float y, float z) => transform.EulerAngles = new Vector3(x, y, z);

    /// <summary>
    /// The other two angles are written back as EulerAngles reports them, so the result depends on
    /// that reading as well as on x.
    /// </summary>
    public static void SetRotationX(this Transform transform, float x) => transform.EulerAngles = transform.EulerAngles with { X = x };

    public static void SetRotationY(this Transform transform, float y) => transform.EulerAngles = transform.EulerAngles with { Y = y };

    public static void SetRotationZ(this Transform transform, float z) => transform.EulerAngles = transform.EulerAngles with { Z = z };

    /// <summary>Local rotation from Euler angles in degrees.</summary>
    public static void SetLocalRotation(this Transform transform, float x, float y, float z) => transform.LocalEulerAngles = new Vector3(x, y, z);

    public static void SetLocalRotationX(this Transform transform, float x) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = x };

    public static void SetLocalRotationY(this Transform transform, float y) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = y };

    public static void SetLocalRotationZ(this Transform transform, float z) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = z };

    /// <summary>
    /// Puts the object exactly onto its parent's pose; it goes to the world origin only when no
    /// parent moves it.
    /// </summary>
    public static void ResetTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Takes <paramref name="source"/>'s world position and rotation and its local scale.</summary>
    public static void WorldCopy(this Transform transform, Transform source)
    {
        transform.SetPositionAndRotation(source.Position, source.Rotation);
        // Scale is copied relative to the parent, so under parents of different scale the two
        // objects can differ in size although their positions and rotations agree.
        transform.LocalScale = source.LocalScale;
    }

    /// <summary>
    /// Each value is relative to its own parent, so the two objects coincide in the world only if
    /// their parents' transforms agree.
    /// </summary>
    public static void LocalCopy(this Transform transform, Transform source)
    {
        transform.LocalPosition = source.LocalPosition;
        transform.LocalRotation = source.LocalRotation;
        transform.LocalScale = source.LocalScale;
    }

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform transform) => transform.DestroyAllChildren([]);

    public static void DestroyAllChildren(this Transform transform, Transform[] exclude)
    {
        // Counting upwards relies on destroyed children staying attached until the end of the
        // frame. If they left at once, the next child would slide into index i and be skipped.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            // IndexOf gives -1 for a child that is not in the list, so an empty list spares
            // nothing.
            if (Array.IndexOf(exclude, child) < 0) EngineObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Destroys the parent's other children; a root object has no siblings to destroy.</summary>
    public static void DestroyAllSiblings(this Transform transform)
    {
        // Passing the object itself as the exclusion is what keeps it alive while the parent
        // clears its children.
        if (transform.Parent is { } parent) parent.DestroyAllChildren([transform]);
    }

    /// <summary>Every descendant, depth first: a child, then its descendants, then the next child.</summary>
    public static IEnumerable<Transform> GetChildren(this Transform transform)
    {
        // The walk is lazy and reads ChildCount again at each step, so adding or removing children
        // while enumerating shifts what is visited. With children A (holding B and C) and D the
        // order is A, B, C, D; the starting transform is not returned.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            yield return child;
            foreach (var descendant in child.GetChildren()) yield return descendant;
        }
    }

    /// <summary>The descendants whose name contains a match of <paramref name="regexPattern"/>, depth first.</summary>
    public static IEnumerable<Transform> FindRecursively(this Transform transform, string regexPattern)
    {
        // The pattern is parsed here, so a malformed one throws at the call, while the tree is
        // walked only when the result is enumerated. Matching is unanchored: "Hand" also finds
        // "LeftHandTarget", and "^Hand$" finds the exact name.
        var regex = new Regex(regexPattern);
        return transform.GetChildren().Where(t => regex.IsMatch(t.GameObject.Name));
    }

    /// <summary>The descendants carrying <paramref name="tag"/>, depth first.</summary>
    public static IEnumerable<Transform> FindRecursivelyWithTag(this Transform transform, string tag) =>
        transform.GetChildren().Where(t => t.GameObject.CompareTag(tag));
}
