/*
 * Checks the Transform helpers for searching a hierarchy, destroying children and siblings,
 * setting single components and copying poses. Body builds a small named tree that the search and
 * destruction tests share, and Names turns results into arrays so that order is compared too.
 * Destruction takes effect at the end of a frame, so those tests step before they look again.
 */
using System.Numerics;
using Heave.Game.Tests.Support;
using Heave.Game.Util;
using Heave.Platform.Core;

namespace Heave.Game.Tests.Util;

public sealed class TransformExtensionsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Root ─ Arm ─ LeftHand (tagged) ─ Finger; Root ─ Leg (tagged) ─ Foot; Root ─ Hand.</summary>
    private static (Transform Root, Dictionary<string, Transform> Parts) Body()
    {
        var root = new GameObject("Root").Transform;
        var parts = new Dictionary<string, Transform>();
        // Stores each part under its name, so names must be unique here. Siblings keep the order
        // of these calls, and the expected search results depend on it.
        Transform Add(string name, Transform parent, string tag = Tags.Untagged)
        {
            var t = new GameObject(name, parent).Transform;
            t.GameObject.Tag = tag;
            parts[name] = t;
            return t;
        }
        var arm = Add("Arm", root);
        var hand = Add("LeftHand", arm, "SwordTarget");
        Add("Finger", hand);
        var leg = Add("Leg", root, "SwordTarget");
        Add("Foot", leg);
        Add("Hand", root);
        return (root, parts);
    }

    private static string[] Names(IEnumerable<Transform> transforms) => transforms.Select(t => t.GameObject.Name).ToArray();

    [Fact]
    public void Searches_run_depth_first_and_continue_below_matches()
    {
        var (root, _) = Body();

        Assert.Equal(["Arm", "LeftHand", "Finger", "Leg", "Foot", "Hand"], Names(root.GetChildren()));
        // The text may match anywhere in a name, so "Hand" also finds "LeftHand", while "^F"
        // matches only at the start. The root itself is not among the results.
        Assert.Equal(["LeftHand", "Hand"], Names(root.FindRecursively("Hand")));
        Assert.Equal(["Finger", "Foot"], Names(root.FindRecursively("^F")));
        Assert.Equal(["LeftHand", "Leg"], Names(root.FindRecursivelyWithTag(TagName.SwordTarget)));
        Assert.Empty(root.FindRecursivelyWithTag(TagName.HookTarget));
    }

    [Fact]
    public void Children_and_siblings_are_destroyed_at_the_end_of_the_frame()
    {
        var (root, parts) = Body();

        // The argument lists the children to spare. The count is still 3 until the frame ends.
        root.DestroyAllChildren([parts["Leg"]]);
        Assert.Equal(3, root.ChildCount);
        _game.Step();
        Assert.Equal(["Leg", "Foot"], Names(root.GetChildren()));

        // Foot has no siblings and the root has no parent, so both calls must leave the tree as it
        // is.
        parts["Foot"].DestroyAllSiblings();
        root.DestroyAllSiblings();
        _game.Step();
        Assert.Equal(["Leg", "Foot"], Names(root.GetChildren()));

        root.DestroyAllChildren();
        _game.Step();
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void One_component_setters_keep_the_others()
    {
        var parent = new GameObject("Parent").Transform;
        // Moves the parent off the origin so that world and local positions differ: world X 10
        // becomes local X 9 below.
        parent.SetLocalPosition(1, 0, 0);
        var t = new GameObject("T", parent).Transform;

        t.SetLocalPosition(1, 2, 3);
        t.SetLocalPositionY(5);
        Assert.Equal(new Vector3(1, 5, 3), t.LocalPosition);
        t.SetPositionX(10);
        Assert.Equal(new Vector3(9, 5, 3), t.LocalPosition);

        t.SetLocalScale(2);
        t.SetLocalScaleZ(4);
        Assert.Equal(new Vector3(2, 2, 4), t.LocalScale);

        t.SetLocalRotation(10, 20, 30);
        t.SetLocalRotationY(90);
        AssertAngles(new Vector3(10, 90, 30), t.LocalEulerAngles);
        // The parent is not rotated, so these world angles can be read back without its influence.
        t.SetRotation(0, 0, 45);
        t.SetRotationY(90);
        AssertAngles(new Vector3(0, 90, 45), t.EulerAngles);

        t.ResetTransform();
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Copies_take_world_pose_or_local_pose()
    {
        // The source sits at local (1, 0, 0) under a parent raised by 3, so its world position is
        // (1, 3, 0). The two copies below can be told apart by that height.
        var source = new GameObject("Source", new GameObject("Moved") { Transform = { LocalPosition = new Vector3(0, 3, 0) } }.Transform).Transform;
        source.SetLocalPosition(1, 0, 0);
        source.SetLocalRotation(0, 90, 0);
        source.SetLocalScale(2);
        var target = new GameObject("Target").Transform;

        target.WorldCopy(source);
        Assert.Equal(new Vector3(1, 3, 0), target.Position);
        Assert.Equal(new Vector3(2, 2, 2), target.LocalScale);

        target.LocalCopy(source);
        // The target has no parent, so taking over the local position drops the height of 3.
        Assert.Equal(new Vector3(1, 0, 0), target.LocalPosition);
        Assert.Equal(source.LocalRotation, target.LocalRotation);
    }

    /// <summary>
    /// Angles pass through a quaternion and come back with rounding, hence the tolerance. They are
    /// compared as plain numbers, so 0 and 360 would count as different.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
