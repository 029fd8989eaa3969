using System.Numerics;
using Heave.Platform.Scenes;

namespace Heave.Platform.Core;

/// <summary>
/// The axes along which Translate and Rotate read their argument.
/// </summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale relative to the parent. Y is up, +Z forward, left-handed;
/// Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    // The inverse, once asked for, is kept too: every body's pose written back after a physics step goes
    // through its parent's. Apart, so that the many transforms never asked carry only the reference.
    private KeptInverse? _inverse;

    internal Transform()
    {
    }

    /// <summary>Bumped whenever any transform gets another parent; what depends on the tree's shape caches against it.</summary>
    internal static int ParentChanges { get; private set; }

    /// <summary>Bumped on every change of this transform or a parent; drawers cache against it.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    internal IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
            // Runs after the new value is stored, because RectTransform reads LocalPosition back
            // to work out its anchored position.
            OnLocalPositionSet();
        }
    }

    /// <summary>Called after the local position was set from outside; UI transforms update their anchored position.</summary>
    protected virtual void OnLocalPositionSet()
    {
    }

    /// <summary>Sets the local position without the outside-change hook (for layout code).</summary>
    protected void SetLocalPositionQuietly(Vector3 value)
    {
        _localPosition = value;
        MarkDirty();
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Only the quaternion is stored, so angles read back can differ from those set while
        // meaning the same rotation.
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty) RefreshWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_worldDirty) RefreshWorld();
            var kept = _inverse ??= new KeptInverse();
            if (!kept.IsCurrent)
            {
                Matrix4x4.Invert(_localToWorld, out kept.Matrix);
                kept.IsCurrent = true;
            }
            return kept.Matrix;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            // A root's world rotation is its local one, so no refresh is needed.
            if (_parent is null) return _localRotation;
            if (_worldDirty) RefreshWorld();
            return _worldRotation;
        }
        // World rotation is parent * local, so the local one is the parent's inverse times the
        // world value.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The scale of the whole chain, ignoring any skew that rotation under non-uniform scale brings.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// Points take scale, rotation and translation; directions take rotation only; vectors take
    /// scale and rotation. For a root at (10, 0, 0) with scale 2 and no rotation, (1, 0, 0) becomes
    /// (12, 0, 0) as a point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>
    /// A Self offset is turned but not scaled, so its length is in world units even under a scaled
    /// parent.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        // The right-hand factor applies first: with delta on the right the turn is about the
        // transform's own axes, with delta on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// A transform counts as a child of itself, which SetParent relies on to refuse itself as
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first of several equal names
        // wins. An empty part is compared as a name too, so "a//b" needs a child with an empty
        // name.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => SiblingList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        list.Remove(this);
        // The index counts positions after the removal: moving A to 2 in A, B, C leaves B, C, and
        // inserting at 2 gives B, C, A. Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // The pose is unchanged, but the new Version tells drawers that the order may have.
        MarkDirty();
    }

    /// <summary>Moves to the end of the parent's children: drawn last, so in front among UI siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Roots have no parent list, so their siblings are the scene's roots. OwnScene is set for
    /// roots and null for children.
    /// </summary>
    private List<Transform> SiblingList => _parent?._children ?? GameObject.OwnScene!.RootList;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{GameObject.Name} cannot become a child of its own descendant");
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var oldScene = GameObject.Scene;
        if (_parent is null) oldScene.RemoveRoot(this);
        else _parent._children.Remove(this);

        _parent = parent;
        ParentChanges++;
        if (parent is null)
        {
            GameObject.OwnScene = oldScene.IsTemplateStore ? SceneRegistry.SceneForNewRoots : oldScene;
            GameObject.OwnScene.AddRoot(this);
        }
        else
        {
            GameObject.OwnScene = null;
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
            LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        OnParentChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Called after the parent changed; UI transforms refresh their layout.</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void AttachNew(Transform parent)
    {
        _parent = parent;
        ParentChanges++;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.OwnScene?.RemoveRoot(this);
        _parent = null;
        ParentChanges++;
    }

    /// <summary>Copies the local pose (and, for UI transforms, the layout fields) of another transform.</summary>
    internal virtual void CopyFrom(Transform other)
    {
        // Fields are written directly, so the position hook does not run on half-copied values;
        // overrides copy their own fields after this.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    // The world matrix and rotation are worked out together and kept until this transform or a parent changes.
    private void RefreshWorld()
    {
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation. The
        // parent's matrix therefore goes on the right below.
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = _parent.Rotation * _localRotation;
        }
        _worldDirty = false;
    }

    protected void MarkDirty()
    {
        Version++;
        if (_worldDirty) return;
        _worldDirty = true;
        if (_inverse is not null) _inverse.IsCurrent = false;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        OnParentMoved();
        if (_worldDirty) return;
        _worldDirty = true;
        if (_inverse is not null) _inverse.IsCurrent = false;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    /// <summary>Called when a parent moved or resized.</summary>
    protected virtual void OnParentMoved()
    {
    }

    /// <summary>
    /// With a divisor near zero the value is returned undivided, so 6 over 0 gives 6 and not
    /// infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private sealed class KeptInverse
    {
        public Matrix4x4 Matrix;
        public bool IsCurrent;
    }
}
