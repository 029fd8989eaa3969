using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>
/// Keeps a card whole inside its parent with a margin. A card that may narrow (<see cref="Narrowing"/>)
/// first takes the width its parent has (a large UI scale leaves less): its rows wider than that
/// narrow with it, keeping up to <see cref="RowInset"/> of their designed inset, the pieces off its
/// middle keep their place as a share of the width, a wrapped text that now takes more lines gets the
/// height (the rows under it move down, the card grows), and its own reflow lays out the rest.
/// Whatever still does not fit shrinks about the pivot. A card over the in-game overlay
/// may also keep clear of a band at the top, moving down out of it.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Canvas units kept clear between the card and its parent's edges.</summary>
    public const float Margin = 10f;

    /// <summary>The narrowest a narrowing card becomes before it shrinks instead (300 of the 360 units 150 % leaves).</summary>
    public const float NarrowestCard = 300f;

    /// <summary>The most of its designed inset a row keeps from the card's sides once the card narrows.</summary>
    public const float RowInset = 20f;

    private Vector2 _designed;
    private Vector2 _designedSize;
    private Row[] _rows = [];
    private float _laidOutFor;
    private float _height;
    // The texts the rows were last laid out for: a new one may take more lines.
    private string?[] _measured = [];

    /// <summary>Canvas units at the parent's top the card moves down out of (the level pill's band); 0 for none.</summary>
    [field: Copied] public float TopClear { get; set; }

    /// <summary>The narrowest the card becomes before it shrinks instead; 0 keeps its designed width.</summary>
    [field: Copied] public float MinWidth { get; set; }

    /// <summary>Lays the card's contents out for its width (after the rows followed it); the card may change its own height here.</summary>
    public Action<float>? Reflow { get; set; }

    /// <summary>Keeps the card under <paramref name="card"/> out of the top <paramref name="band"/> units as well.</summary>
    public static void KeepBelow(GameObject card, float band) => Of(card).TopClear = band;

    /// <summary>
    /// Lets <paramref name="card"/> (built at its designed size, its rows in place) narrow down to
    /// <see cref="NarrowestCard"/> before it shrinks, calling <paramref name="reflow"/> with each new width.
    /// </summary>
    public static FitInParent Narrowing(GameObject card, Action<float>? reflow = null)
    {
        var fit = Of(card);
        fit.MinWidth = NarrowestCard;
        fit.Reflow = reflow;
        fit._designedSize = card.RectTransform.SizeDelta;
        fit._laidOutFor = fit._designedSize.X;
        fit._height = fit._designedSize.Y;
        var transform = card.Transform;
        fit._rows = new Row[transform.ChildCount];
        fit._measured = new string?[fit._rows.Length];
        for (int i = 0; i < fit._rows.Length; i++)
        {
            var row = transform.GetChild(i).GameObject;
            var label = row.GetComponent<Label>();
            bool grows = label is { HorizontalOverflow: HorizontalWrapMode.Wrap } && row.RectTransform.AnchorMin.Y == 1 && row.RectTransform.AnchorMax.Y == 1;
            fit._rows[i] = new Row(row.RectTransform, row.RectTransform.AnchoredPosition, row.RectTransform.SizeDelta, grows ? label : null);
        }
        return fit;
    }

    private static FitInParent Of(GameObject card) => card.GetComponent<FitInParent>() ?? card.AddComponent<FitInParent>();

    protected override void Awake() => _designed = GameObject.RectTransform.AnchoredPosition;

    protected override void LateUpdate()
    {
        var rect = GameObject.RectTransform;
        if (rect.Parent is not RectTransform parent) return;
        var room = parent.Rect;
        if (MinWidth > 0) Narrow(rect, room.Width);
        if (TopClear > 0 && rect.AnchoredPosition != _designed) rect.AnchoredPosition = _designed;
        var own = rect.Rect;
        var at = rect.LocalPosition;
        float scale = MathF.Min(1f, MathF.Min(Fit(at.X - room.XMin, -own.XMin), Fit(room.XMax - at.X, own.XMax)));
        if (TopClear > 0)
        {
            // Fit the height into the room under the band, then move down as far as the band needs.
            float top = room.YMax - TopClear;
            scale = MathF.Min(scale, Fit(top - room.YMin - Margin, own.Height));
            float over = at.Y + own.YMax * scale - top;
            if (over > 0) rect.AnchoredPosition = _designed - new Vector2(0, over);
        }
        else
        {
            scale = MathF.Min(scale, MathF.Min(Fit(at.Y - room.YMin, -own.YMin), Fit(room.YMax - at.Y, own.YMax)));
        }
        var wanted = new Vector3(scale, scale, 1);
        if (rect.LocalScale != wanted) rect.LocalScale = wanted;
    }

    private void Narrow(RectTransform rect, float room)
    {
        float width = Math.Clamp(room - 2 * (Margin + MathF.Abs(_designed.X)), MathF.Min(MinWidth, _designedSize.X), _designedSize.X);
        if (width != _laidOutFor)
        {
            _laidOutFor = width;
            rect.SizeDelta = new Vector2(width, _designedSize.Y);
            float share = width / _designedSize.X;
            foreach (var row in _rows)
            {
                row.Rect.SizeDelta = row.Size;
                row.Rect.AnchoredPosition = row.Position;
                // Rows stretched with the card follow it already.
                if (row.Rect.AnchorMin.X != row.Rect.AnchorMax.X) continue;
                float inset = MathF.Min(RowInset, (_designedSize.X - row.Size.X) / 2 - MathF.Abs(row.Position.X));
                row.Rect.SizeDelta = row.Size with { X = MathF.Min(row.Size.X, width - 2 * MathF.Max(inset, 0)) };
                row.Rect.AnchoredPosition = row.Position with { X = row.Position.X * share };
            }
            Reflow?.Invoke(width);
            // The texts' lines are made room for from where the reflow left the rows.
            for (int i = 0; i < _rows.Length; i++) _rows[i] = _rows[i] with { Y = _rows[i].Rect.AnchoredPosition.Y, Height = _rows[i].Rect.SizeDelta.Y };
            _height = rect.SizeDelta.Y;
            Array.Clear(_measured);
        }
        if (TextsChanged()) MakeRoomForLines(rect);
    }

    private bool TextsChanged()
    {
        bool changed = false;
        for (int i = 0; i < _rows.Length; i++)
        {
            if (_rows[i].Text is not { } label || ReferenceEquals(label.Text, _measured[i])) continue;
            _measured[i] = label.Text;
            changed = true;
        }
        return changed;
    }

    // A wrapped text under the card's top that now takes more lines than its box holds gets the height
    // it needs; the rows under it move down and the card grows by as much.
    private void MakeRoomForLines(RectTransform rect)
    {
        float grown = 0;
        foreach (var row in _rows)
        {
            if (row.Rect.AnchorMin.Y != 1 || row.Rect.AnchorMax.Y != 1) continue;
            float shift = 0;
            foreach (var text in _rows)
            {
                if (text.Text is { } label && text.Y > row.Y) shift += Need(text, label);
            }
            float need = row.Text is { } own ? Need(row, own) : 0;
            grown += need;
            row.Rect.SizeDelta = row.Rect.SizeDelta with { Y = row.Height + need };
            row.Rect.AnchoredPosition = row.Rect.AnchoredPosition with { Y = row.Y - shift - need / 2 };
        }
        rect.SizeDelta = rect.SizeDelta with { Y = _height + grown };
    }

    private static float Need(in Row row, Label label) => MathF.Max(0, MathF.Ceiling(label.PreferredHeight) - row.Height);

    // A row as designed, and where the last reflow put its middle (from the card's top) and how tall it made it.
    private readonly record struct Row(RectTransform Rect, Vector2 Position, Vector2 Size, Label? Text)
    {
        public float Y { get; init; } = Position.Y;

        public float Height { get; init; } = Size.Y;
    }

    private static float Fit(float room, float extent) => extent > 0 ? MathF.Max(room - Margin, 0) / extent : 1f;
}
