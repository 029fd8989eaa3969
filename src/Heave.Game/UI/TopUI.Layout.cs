using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI;

/// <summary>
/// Fits the top screen to the room the UI scale leaves. The counters, the pill and the hint keep the
/// whole scale; the upgrade row narrows to the picture's width; the side columns, which share the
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

    private float _columnBottom = ColumnTop + ColumnHeight;

    /// <summary>Moves and scales <paramref name="piece"/>, pinned to a top corner, with the side columns.</summary>
    internal void AddToColumn(Transform piece)
    {
        var rect = piece.GameObject.RectTransform;
        _column.Add((rect, rect.AnchoredPosition));
        _columnBottom = MathF.Max(_columnBottom, -rect.AnchoredPosition.Y + rect.SizeDelta.Y / 2);
        _laidOutFor = default;
    }

    protected override void LateUpdate()
    {
        var size = GameObject.RectTransform.Size;
        if (size == _laidOutFor || size.X <= 0) return;
        _laidOutFor = size;
        Layout(size);
    }

    private void Layout(Vector2 size)
    {
        float cards = MathF.Min(1f, (size.X - 2 * RowMargin) / (3 * CardStep));
        _upgradeRow.LocalScale = new Vector3(cards, cards, 1);
        _upgradeRow.AnchoredPosition = new Vector2(0, CardY * cards);
        _strengthSlot.LocalScale = new Vector3(cards, cards, 1);
        _strengthSlot.AnchoredPosition = new Vector2(-CardStep * cards, CardY * cards);

        bool besideHint = size.X / 2 - HintSize.X / 2 >= ColumnReach;
        _columnTop = besideHint ? ColumnTop : -HintPlace.Y + HintSize.Y / 2 + Gap;
        float cardsTop = (CardY + CardSize.Y / 2) * cards;
        _columnScale = MathF.Min(1f, (size.Y - cardsTop - Gap - _columnTop) / (_columnBottom - ColumnTop));
        foreach (var (rect, designed) in _column) Place(rect, designed);
        PlaceTicket();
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
