/*
 * Checks the pose arithmetic of transforms, the refreshing of values kept from earlier reads, and
 * the parent, sibling and active-state rules of the hierarchy. Each test builds a small tree of
 * game objects on the fixture's engine, changes poses or parents, and compares world results with
 * values worked out by hand. Several tests read a value before changing an ancestor on purpose,
 * because only then is there a kept value that could go stale. Vectors are compared through Near,
 * since rotations leave rounding errors.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Passes when the points lie strictly closer than the tolerance. The tolerance is an absolute
    /// distance, so it suits the small coordinates used here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseComposesParentTranslationRotationAndScale()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        // Traced through the parent: (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw to
        // (2, 0, 0), then moved by (1, 2, 3) to (3, 2, 3).
        child.LocalPosition = new Vector3(0, 0, 1);

        // Left-handed, Y up: yaw 90 turns +Z forward into +X.
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void The_kept_inverse_follows_every_change_along_the_chain_even_after_a_read_in_between()
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle", root).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        var point = new Vector3(3, -1, 2);
        // Goes into the leaf's space and back out. If only one of the two directions had followed
        // a change, the point would not return to where it began.
        void Check() => Near(point, leaf.TransformPoint(leaf.InverseTransformPoint(point)));

        // This first read fills the kept inverse, so the changes that follow have something to
        // make stale.
        Check();
        root.Position = new Vector3(5, 0, 0);
        Check();
        middle.EulerAngles = new Vector3(0, 45, 0);
        // Two different ancestors change between reads, and the next check has to take in both.
        root.LocalScale = new Vector3(2, 2, 2);
        Check();
        // Moved twice with no read between: the second move reaches a chain that is stale already.
        root.EulerAngles = new Vector3(30, 0, 0);
        root.Position = new Vector3(-2, 4, 1);
        Check();
        // Takes middle out of the chain. The leaf keeps its untouched local pose, so from here its
        // world pose equals that of root.
        leaf.SetParent(root, worldPositionStays: false);
        Check();
        // Undoes root's pose by hand: back by (-2, 4, 1), then the inverse rotation, then half the
        // scale of 2. System.Numerics multiplies row vectors, so the leftmost matrix applies
        // first. The round trip alone would pass if both directions were stale in the same way;
        // this value does not depend on them.
        Near(Vector3.Transform(point, Matrix4x4.CreateTranslation(2, -4, -1) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(root.Rotation)) * Matrix4x4.CreateScale(0.5f)),
            leaf.InverseTransformPoint(point));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(90, 90, 0);
        // Pitch 90 points forward down; the yaw then turns that down vector only about Y, so it stays down.
        Near(-Vector3.UnitY, t.Forward);
        // The up vector, tipped forward by the pitch, is then turned by the yaw to +X.
        Near(Vector3.UnitX, t.Up);

        t.EulerAngles = new Vector3(0, 90, 90);
        // Roll 90 first: right becomes up, then the yaw leaves up alone.
        Near(Vector3.UnitY, t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -90)]
    [InlineData(80, -120, 15)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesRoundTripThroughTheRotation(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var rotation = t.Rotation;
        var back = t.EulerAngles;
        // Angles read back lie within 0 to 360, so an input of -45 cannot return as written and
        // the inputs are not compared directly.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        var again = new GameObject("u").Transform;
        again.EulerAngles = back;
        // Compares rotations because different angle triples can describe the same one. A
        // quaternion and its negation are also the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again.Rotation)) > 0.9999f, $"{back} does not reproduce ({x}, {y}, {z})");
    }

    [Fact]
    public void ReparentingKeepsOrDropsTheWorldPose()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.Position);

        // Detaching with the world pose kept makes the local pose (1, 1, 1) again. The next call
        // keeps those local numbers, so the world position moves with a.
        b.SetParent(null, worldPositionStays: true);
        b.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), b.LocalPosition);
        Near(a.TransformPoint(new Vector3(1, 1, 1)), b.Position);
    }

    [Fact]
    public void MovingTheParentMovesCachedChildren()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = Vector3.UnitY;
        // Reading the position here lets the child keep its world pose, so the next read must
        // notice that the parent has moved.
        Near(Vector3.UnitY, child.Position);
        parent.Position = new Vector3(0, 10, 0);
        Near(new Vector3(0, 11, 0), child.Position);
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        var root = new GameObject("root").Transform;
        var first = new GameObject("first", root).Transform;
        var second = new GameObject("second", root).Transform;
        new GameObject("leaf", second);

        // The children were added as first, second; this leaves second at index 0 and first at
        // index 1.
        first.SetAsLastSibling();
        Assert.Same(second, root.GetChild(0));
        Assert.Same(first, root.GetChild(1));
        Assert.Equal("leaf", root.Find("second/leaf")?.Name);
        // The leaf sits under second, so a path through the wrong sibling gives null rather than
        // finding it elsewhere in the tree.
        Assert.Null(root.Find("first/leaf"));
    }

    [Fact]
    public void ActiveInHierarchyFollowsTheParents()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        parent.SetActive(false);
        // The child's own flag is untouched by the parent; only the combined state changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // The new parent is still active when the child moves under it and is switched off
        // afterwards, so the child has to follow its present parent and not the former one.
        child.Transform.SetParent(new GameObject("off") { }.Transform);
        child.Transform.Parent!.GameObject.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
    }
}
