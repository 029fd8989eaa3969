using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI;

/// <summary>
/// Fits the top screen to the room the UI scale leaves. The counters, the pill and the hint keep the
/// whole scale; the upgrade cards narrow to share the picture's width, keeping their height and text; the side columns, which share the
/// picture's height with both, move under the hint once it is too wide to pass between them and take
/// what height is left. At the designed size nothing moves.
/// </summary>
public sealed partial class TopUI
{
    // The columns' reach from their edge: the caption is the widest part.
    private const float ColumnReach = SideColumnX + 56f;
    // From the first button's top to the last caption's bottom, unless a piece added later reaches lower.
    private const float ColumnHeight = SideButtonSize + 2 * SideStep + 28f;
    private const float ColumnTop = -SideFirstY - SideButtonSize / 2;
    private const float Gap = 6f;
    private const float RowMargin = 15f;

    private readonly List<(RectTransform Rect, Vector2 Designed)> _column = new();
    private RectTransform _upgradeRow = null!;
    private RectTransform _strengthSlot = null!;
    private Vector2 _laidOutFor;
    private float _columnScale = 1f;
    private float _columnTop = ColumnTop;

    // Which column pieces showed when the columns were last laid out: a hidden one (the double-coin
    // timer, off for most players) takes no height from the others.
    private int _shownPieces;

    /// <summary>Moves and scales <paramref name="piece"/>, pinned to a top corner, with the side columns.</summary>
    internal void AddToColumn(Transform piece)
    {
        var rect = piece.GameObject.RectTransform;
        _column.Add((rect, rect.AnchoredPosition));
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
            if (_column[i].Rect.GameObject.ActiveSelf) mask |= 1 << i;
        }
        return mask;
    }

    // From the first button's top to the lowest shown piece's bottom.
    private float ColumnBottom()
    {
        float bottom = ColumnTop + ColumnHeight;
        for (int i = 0; i < _column.Count; i++)
        {
            var (rect, designed) = _column[i];
            if ((_shownPieces & (1 << i)) != 0) bottom = MathF.Max(bottom, -designed.Y + rect.SizeDelta.Y / 2);
        }
        return bottom;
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

        bool besideHint = size.X / 2 - HintSize.X / 2 >= ColumnReach;
        _columnTop = besideHint ? ColumnTop : -HintPlace.Y + HintSize.Y / 2 + Gap;
        float cardsTop = y + height / 2;
        _columnScale = MathF.Min(1f, (size.Y - cardsTop - Gap - _columnTop) / (ColumnBottom() - ColumnTop));
        foreach (var (rect, designed) in _column) Place(rect, designed);
        PlaceTicket();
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
    private const float CompactHeight = 132f;
    private const float CompactGap = 10f;

    /// <summary>
    /// Narrows (or widens) an upgrade card, its name fitted to the new width afresh; a compact card
    /// leaves its picture out and is only as tall as its name, level and price.
    /// </summary>
    internal static void FitCard(UpgradeButton card, float width, bool compact = false)
    {
        var rect = card.GameObject.RectTransform;
        var size = new Vector2(width, compact ? CompactHeight : CardSize.Y);
        if (rect.SizeDelta == size) return;
        rect.SizeDelta = size;
        var face = UiBuild.FaceOf(card._button);
        face.Find("Icon")?.GameObject.SetActive(!compact);
        if (face.Find("Level") is RectTransform level) level.AnchoredPosition = level.AnchoredPosition with { Y = compact ? -58 : -120 };
        // A narrow card gives its texts the width its margins had.
        bool narrow = width < CardSize.X;
        if (face.Find("Title") is RectTransform titleRect) titleRect.SizeDelta = titleRect.SizeDelta with { X = narrow ? -8 : -16 };
        if (face.Find("PriceBar") is RectTransform bar)
        {
            bar.SizeDelta = bar.SizeDelta with { X = narrow ? -8 : -12 };
            foreach (string icon in s_priceIcons)
            {
                if (bar.Find(icon) is RectTransform mark)
                {
                    mark.AnchoredPosition = new Vector2(narrow ? 14 : 20, 0);
                    mark.SizeDelta = new Vector2(narrow ? 24 : 28, narrow ? 24 : 28);
                }
            }
            if (bar.Find("Price") is RectTransform price) price.Stretch(narrow ? 26 : 34, 2, narrow ? 4 : 8, 2);
        }
        if (face.Find("Title")?.GameObject.GetComponent<Heave.Platform.UI.Label>() is { } title) UiBuild.SetFitted(title, title.Text, UiStyle.Caption);
    }

    /// <summary>A column piece's designed place, relative to its top corner, moved and scaled with the column.</summary>
    private void Place(RectTransform rect, Vector2 designed)
    {
        rect.LocalScale = new Vector3(_columnScale, _columnScale, 1);
        rect.AnchoredPosition = new Vector2(designed.X * _columnScale, -(_columnTop + (-designed.Y - ColumnTop) * _columnScale));
    }

    /// <summary>The ticket counter takes the spin button's place when that is hidden, else the one under it.</summary>
    internal void PlaceTicket() => Place(_ticket, _dailySpinButton.GameObject.ActiveSelf ? TicketPlaceUnderSpin : TicketPlace);
}
