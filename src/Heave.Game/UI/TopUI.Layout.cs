using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI;

/// <summary>
/// Fits the top screen to the room the UI scale leaves. The counters, the pill, the hint and the side
/// buttons keep the whole scale; the upgrade cards narrow to share the picture's width and, narrow
/// enough, leave out their pictures to stand lower. Where the side columns as designed do not fit the
/// height left beside the character, each column stacks the buttons it has room for, those a tutorial
/// points at first, and the rest wait in the "More" sheet, opened from the foot of the left column.
/// At the designed size nothing moves.
/// </summary>
public sealed partial class TopUI
{
    private const float ColumnTop = -SideFirstY - SideButtonSize / 2;
    private const float Gap = 6f;
    private const float RowMargin = 15f;
    // Stacked columns may draw a little smaller rather than give up a button.
    private const float MinStackScale = 0.9f;

    /// <summary>A piece of a side column as built, and where it goes back to from the sheet.</summary>
    private sealed class ColumnPiece(RectTransform rect, float below, bool first)
    {
        public readonly RectTransform Rect = rect;
        public readonly Vector2 Designed = rect.AnchoredPosition;
        public readonly Vector2 Anchor = rect.AnchorMin;
        public readonly Vector2 Pivot = rect.Pivot;
        public readonly Transform Home = rect.Parent!;
        public readonly int HomeIndex = rect.GetSiblingIndex();
        public readonly float Below = below;
        public readonly bool First = first;
        public bool InSheet;
        // A tutorial's holder stays on; the button it holds is what the rules show or hide.
        public GameObject? Button;
        public bool Shown => Rect.GameObject.ActiveSelf && Button?.ActiveSelf != false;
        public bool Right => Anchor.X > 0.5f;
        public float Height => Rect.SizeDelta.Y + Below;
    }

    private readonly List<ColumnPiece> _column = new();
    private readonly List<ColumnPiece> _left = new();
    private readonly List<ColumnPiece> _right = new();
    private readonly List<ColumnPiece> _overflow = new();
    private ColumnPiece _ticketPiece = null!;
    private RectTransform _upgradeRow = null!;
    private RectTransform _strengthSlot = null!;
    private Vector2 _laidOutFor;
    private float _columnTop = ColumnTop;

    // Which column pieces showed when the columns were last laid out: a hidden one (the double-coin
    // timer, off for most players) takes no height from the others.
    private int _shownPieces;

    /// <summary>
    /// Makes <paramref name="piece"/>, pinned to a top corner, part of the side columns; <paramref name="below"/>
    /// is what hangs under its rectangle (a caption), and a <paramref name="first"/> piece keeps its place in a full column.
    /// </summary>
    internal void AddToColumn(Transform piece, float below = 0, bool first = false)
    {
        var added = new ColumnPiece(piece.GameObject.RectTransform, below, first);
        _column.Add(added);
        if (piece.GameObject.GetComponentInChildren<Heave.Platform.UI.Button>(includeInactive: true) is { } button)
        {
            added.Button = button.GameObject;
            WatchSheetPress(button, added);
        }
        _laidOutFor = default;
    }

    protected override void LateUpdate()
    {
        var size = GameObject.RectTransform.Size;
        int shown = ShownPieces();
        if ((size == _laidOutFor && shown == _shownPieces) || size.X <= 0) return;
        _laidOutFor = size;
        _shownPieces = shown;
        Layout(size);
    }

    private int ShownPieces()
    {
        int mask = 0;
        for (int i = 0; i < _column.Count; i++)
        {
            if (_column[i].Shown) mask |= 1 << i;
        }
        return mask;
    }

    private bool Shown(int index) => (_shownPieces & (1 << index)) != 0;

    // The ticket counter stands under the map button, or one step lower when the spin button takes that place.
    private Vector2 DesignedPlace(ColumnPiece piece) =>
        piece == _ticketPiece && _dailySpinButton.GameObject.ActiveSelf ? TicketPlaceUnderSpin : piece.Designed;

    // From the first button's top to the lowest shown piece's bottom, as designed.
    private float DesignedHeight()
    {
        float bottom = ColumnTop;
        for (int i = 0; i < _column.Count; i++)
        {
            var piece = _column[i];
            if (!Shown(i)) continue;
            float top = -DesignedPlace(piece).Y - piece.Rect.SizeDelta.Y * (1 - piece.Pivot.Y);
            bottom = MathF.Max(bottom, top + piece.Height);
        }
        return bottom - ColumnTop;
    }

    private void Layout(Vector2 size)
    {
        var (width, step) = CardRow(size.X);
        // Narrow cards leave their pictures out and stand lower, giving the side columns the height.
        bool compact = width < CompactBelow;
        float height = compact ? CompactHeight : CardSize.Y, y = compact ? CompactGap + CompactHeight / 2 : CardY;
        _upgradeRow.SizeDelta = new Vector2(3 * step, height);
        _upgradeRow.AnchoredPosition = new Vector2(0, y);
        _strengthSlot.SizeDelta = new Vector2(width, height);
        _strengthSlot.AnchoredPosition = new Vector2(-step, y);
        for (int i = 0; i < _upgradeButtons.Length; i++)
        {
            FitCard(_upgradeButtons[i], width, compact);
            if (i > 0) _upgradeButtons[i].GameObject.RectTransform.AnchoredPosition = new Vector2((i - 1) * step, 0);
        }

        CloseMore();
        bool besideHint = size.X / 2 - HintSize.X / 2 >= SideColumnX + CaptionWidth / 2;
        _columnTop = besideHint ? ColumnTop : -HintPlace.Y + HintSize.Y / 2 + Gap;
        float room = size.Y - (y + height / 2) - Gap - _columnTop;
        if (besideHint && DesignedHeight() <= room) PlaceAsDesigned();
        else Stack(room);
    }

    private void PlaceAsDesigned()
    {
        foreach (var piece in _column)
        {
            TakeHome(piece);
            piece.Rect.LocalScale = Vector3.One;
            piece.Rect.AnchoredPosition = DesignedPlace(piece);
        }
        _moreButton.GameObject.SetActive(false);
    }

    /// <summary>Each column from the top, as many pieces as <paramref name="room"/> holds; the rest go to the sheet.</summary>
    private void Stack(float room)
    {
        Sort();
        _overflow.Clear();
        float right = Keep(_right, room, reserve: 0);
        float left = Keep(_left, room, reserve: 0);
        bool more = _overflow.Count > 0;
        if (more)
        {
            // The left column gives the More button its foot; the sheet lists the left column's pieces first.
            _overflow.Clear();
            left = Keep(_left, room, reserve: Gap + MoreSize);
            right = Keep(_right, room, reserve: 0);
        }
        float scale = MathF.Min(1f, room / MathF.Max(1f, MathF.Max(left, right)));
        float leftBottom = PlaceStacked(_left, scale);
        PlaceStacked(_right, scale);
        _moreButton.GameObject.SetActive(more);
        if (more)
        {
            var rect = _moreButton.GameObject.RectTransform;
            rect.LocalScale = new Vector3(scale, scale, 1);
            rect.AnchoredPosition = new Vector2(SideColumnX * scale, -(leftBottom + (Gap + MoreSize / 2) * scale));
        }
        FillSheet();
    }

    // The shown pieces of each column, in the order they keep their places: a tutorial's first, then from the top down.
    private void Sort()
    {
        _left.Clear();
        _right.Clear();
        for (int i = 0; i < _column.Count; i++)
        {
            if (Shown(i)) (_column[i].Right ? _right : _left).Add(_column[i]);
            else TakeHome(_column[i]);
        }
        _left.Sort(CompareForColumn);
        _right.Sort(CompareForColumn);
    }

    private int CompareForColumn(ColumnPiece a, ColumnPiece b)
    {
        if (a.First != b.First) return a.First ? -1 : 1;
        return DesignedPlace(b).Y.CompareTo(DesignedPlace(a).Y);
    }

    /// <summary>
    /// Drops from <paramref name="pieces"/> into the overflow what does not fit <paramref name="room"/>
    /// less <paramref name="reserve"/> (the first piece always stays); the height the rest take.
    /// </summary>
    private float Keep(List<ColumnPiece> pieces, float room, float reserve)
    {
        float used = 0;
        int kept = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            float need = used + (kept > 0 ? Gap : 0) + piece.Height;
            if (kept == 0 || need + reserve <= room / MinStackScale)
            {
                used = need;
                kept++;
                piece.InSheet = false;
            }
            else
            {
                piece.InSheet = true;
                _overflow.Add(piece);
            }
        }
        return used + (reserve > 0 ? reserve : 0);
    }

    // Places the kept pieces of a column from its top; the bottom of the last one.
    private float PlaceStacked(List<ColumnPiece> pieces, float scale)
    {
        float cursor = _columnTop;
        bool any = false;
        foreach (var piece in pieces)
        {
            if (piece.InSheet) continue;
            TakeHome(piece);
            if (any) cursor += Gap * scale;
            var rect = piece.Rect;
            rect.LocalScale = new Vector3(scale, scale, 1);
            rect.AnchoredPosition = new Vector2(DesignedPlace(piece).X * scale, -(cursor + rect.SizeDelta.Y * (1 - piece.Pivot.Y) * scale));
            cursor += piece.Height * scale;
            any = true;
        }
        return cursor;
    }

    private static float CardGap => CardStep - CardSize.X;
    private const float NarrowMargin = 8f;
    private const float NarrowGap = 6f;

    /// <summary>
    /// The width of each of three upgrade cards side by side in a row <paramref name="room"/> wide, and
    /// the step from one to the next: as designed where that fits, else with narrower margins and gaps.
    /// </summary>
    internal static (float Width, float Step) CardRow(float room)
    {
        float width = (room - 2 * RowMargin - 2 * CardGap) / 3;
        if (width >= CardSize.X) return (CardSize.X, CardStep);
        width = (room - 2 * NarrowMargin - 2 * NarrowGap) / 3;
        return (width, width + NarrowGap);
    }

    private static readonly string[] s_priceIcons = ["IconMoney", "IconMovie"];
    private const float CompactBelow = 130f;
    // Tall enough that a compact card still draws larger at a larger UI scale than the designed one.
    private const float CompactHeight = 168f;
    private const float CompactGap = 10f;
    private const float CompactIcon = 40f;

    /// <summary>
    /// Narrows (or widens) an upgrade card, its name fitted to the new width afresh; a compact card
    /// draws a smaller picture and is only as tall as its name, picture, level and price.
    /// </summary>
    internal static void FitCard(UpgradeButton card, float width, bool compact = false)
    {
        var rect = card.GameObject.RectTransform;
        var size = new Vector2(width, compact ? CompactHeight : CardSize.Y);
        if (rect.SizeDelta == size) return;
        rect.SizeDelta = size;
        var face = UiBuild.FaceOf(card._button);
        if (face.Find("Icon") is RectTransform icon)
        {
            icon.SizeDelta = Vector2.One * (compact ? CompactIcon : CardIcon);
            icon.AnchoredPosition = icon.AnchoredPosition with { Y = compact ? -60 : -76 };
        }
        if (face.Find("Level") is RectTransform level) level.AnchoredPosition = level.AnchoredPosition with { Y = compact ? -98 : -120 };
        // A narrow card gives its texts the width its margins had.
        bool narrow = width < CardSize.X;
        if (face.Find("Title") is RectTransform titleRect) titleRect.SizeDelta = titleRect.SizeDelta with { X = narrow ? -8 : -16 };
        if (face.Find("PriceBar") is RectTransform bar)
        {
            bar.SizeDelta = bar.SizeDelta with { X = narrow ? -8 : -12 };
            float mark = narrow ? 22 : PriceIcon;
            float markX = narrow ? 13 : PriceIconX;
            foreach (string name in s_priceIcons)
            {
                if (bar.Find(name) is RectTransform markRect)
                {
                    markRect.AnchoredPosition = new Vector2(markX, 0);
                    markRect.SizeDelta = new Vector2(mark, mark);
                }
            }
            if (bar.Find("Price") is RectTransform price) price.Stretch(PriceLeft(markX, mark, narrow ? 4 : 6), 2, narrow ? 4 : 8, 2);
        }
        if (face.Find("Title")?.GameObject.GetComponent<Heave.Platform.UI.Label>() is { } title) UiBuild.SetFitted(title, title.Text, UiStyle.Caption);
    }

    // The price starts a little after its coin or movie mark, so that a long word ("Gratis") never touches it.
    private static float PriceLeft(float markX, float mark, float gap) => markX + mark / 2 + gap;
}
