using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of its object once a frame before drawing (and on <see cref="Arrange"/>).
/// Children are anchored to the group's top-left corner; their sizes are theirs unless the group sets them.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private static readonly List<LayoutGroup> s_active = new();

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    internal static void RunAll()
    {
        // Outer groups first, so inner ones see the sizes they were given.
        s_active.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));
        for (int i = 0; i < s_active.Count; i++)
        {
            if (s_active[i].IsActiveAndEnabled) s_active[i].Arrange();
        }
    }

    internal static void Reset() => s_active.Clear();

    protected override void OnEnable() => s_active.Add(this);

    protected override void OnDisable() => s_active.Remove(this);

    protected void ActiveChildren(List<RectTransform> children)
    {
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) children.Add(child);
        }
    }

    /// <summary>Puts a child's rectangle at (<paramref name="x"/>, <paramref name="y"/>) measured right and down from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0, 1);
        child.Set(topLeft, topLeft, pivot, new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y)), size);
    }

    /// <summary>The start of a block of <paramref name="used"/> units in <paramref name="available"/> by alignment (0 start, 1 middle, 2 end).</summary>
    protected static float Align(int alignment, float available, float used) => alignment switch
    {
        1 => (available - used) / 2,
        2 => available - used,
        _ => 0,
    };

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}

/// <summary>Children in a row (horizontal) or a column, with spacing; optionally the group grows to hold them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    public float Spacing { get; set; }

    /// <summary>Resize the group along its axis to fit the children (for scroll contents).</summary>
    public bool FitContent { get; set; }

    protected abstract bool IsHorizontal { get; }

    public override void Arrange()
    {
        ActiveChildren(_children);
        var padding = Padding;
        float along = 0;
        float across = 0;
        foreach (var child in _children)
        {
            var size = child.Size;
            along += IsHorizontal ? size.X : size.Y;
            across = MathF.Max(across, IsHorizontal ? size.Y : size.X);
        }
        if (_children.Count > 1) along += Spacing * (_children.Count - 1);

        if (FitContent)
        {
            var rect = RectTransform;
            // The part of the size that comes from stretching anchors rather than the size delta.
            var anchorsSpan = rect.Size - rect.SizeDelta;
            var wanted = IsHorizontal ? along + padding.Left + padding.Right : along + padding.Top + padding.Bottom;
            rect.SizeDelta = IsHorizontal
                ? rect.SizeDelta with { X = wanted - anchorsSpan.X }
                : rect.SizeDelta with { Y = wanted - anchorsSpan.Y };
        }

        var own = RectTransform.Size;
        float innerWidth = own.X - padding.Left - padding.Right;
        float innerHeight = own.Y - padding.Top - padding.Bottom;
        int column = (int)ChildAlignment % 3;
        int row = (int)ChildAlignment / 3;
        float pen = IsHorizontal ? Align(column, innerWidth, along) : Align(row, innerHeight, along);
        foreach (var child in _children)
        {
            var size = child.Size;
            if (IsHorizontal)
            {
                Place(child, padding.Left + pen, padding.Top + Align(row, innerHeight, size.Y), size);
                pen += size.X + Spacing;
            }
            else
            {
                Place(child, padding.Left + Align(column, innerWidth, size.X), padding.Top + pen, size);
                pen += size.Y + Spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsHorizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsHorizontal => false;
}

/// <summary>Children in equal cells, row by row from the top-left; the column count is fixed or fits the width.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<RectTransform> _children = new();

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>0 fits as many columns as the width allows.</summary>
    public int ColumnCount { get; set; }

    public override void Arrange()
    {
        ActiveChildren(_children);
        if (_children.Count == 0) return;
        var padding = Padding;
        var own = RectTransform.Size;
        float innerWidth = own.X - padding.Left - padding.Right;
        float innerHeight = own.Y - padding.Top - padding.Bottom;
        int columns = ColumnCount > 0
            ? ColumnCount
            : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / (CellSize.X + Spacing.X)));
        columns = Math.Min(columns, _children.Count);
        int rows = (_children.Count + columns - 1) / columns;
        float blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = padding.Left + Align((int)ChildAlignment % 3, innerWidth, blockWidth);
        float top = padding.Top + Align((int)ChildAlignment / 3, innerHeight, blockHeight);
        for (int i = 0; i < _children.Count; i++)
        {
            int c = i % columns, r = i / columns;
            Place(_children[i], left + c * (CellSize.X + Spacing.X), top + r * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
