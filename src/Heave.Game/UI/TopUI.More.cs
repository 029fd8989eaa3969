using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// The "More" button and its sheet: the side buttons a full column has no room for, in a card over
/// the dimmed top screen. A press on one of them, on the dim or back closes it.
/// </summary>
public sealed partial class TopUI
{
    public const string MoreButtonName = "MoreButton";
    public const string MoreSheetName = "MoreSheet";
    private const float MoreSize = 64f;
    private const float SlotWidth = 140f;
    private const float SlotHeight = 140f;
    private const float SheetPadding = 16f;
    private const float SheetTitle = 56f;

    internal Button _moreButton = null!;
    internal GameObject _sheet = null!;
    private RectTransform _sheetCard = null!;
    private readonly Dictionary<ColumnPiece, FocusStart> _sheetStarts = new();

    /// <summary>True while the sheet shows.</summary>
    public bool IsMoreOpen => _sheet.ActiveSelf;

    private void BuildMore(Transform root)
    {
        _moreButton = UiBuild.RaisedButton(MoreButtonName, root, TopLeft, new Vector2(SideColumnX, SideFirstY), new Vector2(MoreSize, MoreSize), UiStyle.Card, UiStyle.CardEdge, UiSprites.PillShape);
        var face = UiBuild.FaceOf(_moreButton);
        for (int i = -1; i <= 1; i++) UiBuild.Shape("Dot", face, UiBuild.Center, new Vector2(i * 15, 0), new Vector2(10, 10), UiStyle.Ink, UiSprites.PillShape);
        _moreButton.GameObject.SetActive(false);
        _moreButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.OpenMore()).AddTo(this);

        _sheet = UiBuild.Fill(MoreSheetName, root);
        var dim = UiBuild.Backdrop(_sheet.Transform, UiStyle.Dim);
        dim.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.CloseMore()).AddTo(this);
        var card = UiBuild.Card("Card", _sheet.Transform, UiBuild.Center, Vector2.Zero, new Vector2(2 * SlotWidth + 2 * SheetPadding, SlotHeight + SheetTitle), fitted: false);
        _sheetCard = card.RectTransform;
        var title = UiBuild.Text("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -SheetTitle / 2 - 4), new Vector2(2 * SlotWidth, SheetTitle - 8), UiStyle.Heading, UiStyle.Ink);
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -SheetTitle / 2 - 4), new Vector2(-2 * SheetPadding, SheetTitle - 8));
        UiBuild.SetFitted(title, ShellServices.Text(LocalizeKey.MORE), UiStyle.Heading);
        UiKeys.Back(dim, CloseMore);
        _sheet.SetActive(false);
    }

    /// <summary>Whether the side button named <paramref name="buttonName"/> waits in the sheet, a press on More away.</summary>
    public bool WaitsInMore(string buttonName)
    {
        foreach (var piece in _overflow)
        {
            if (piece.InSheet && piece.Button?.Name == buttonName) return true;
        }
        return false;
    }

    /// <summary>Opens the sheet, the focus on its first button; nothing happens while every side button has its place.</summary>
    public void OpenMore()
    {
        LateUpdate();
        if (_overflow.Count == 0) return;
        _sheet.Transform.SetAsLastSibling();
        _sheet.SetActive(true);
        foreach (var piece in _overflow)
        {
            if (!_sheetStarts.TryGetValue(piece, out var start)) continue;
            start.Enabled = true;
            break;
        }
    }

    public void CloseMore()
    {
        if (!_sheet.ActiveSelf) return;
        foreach (var start in _sheetStarts.Values) start.Enabled = false;
        _sheet.SetActive(false);
    }

    // A press on a button in the sheet closes it as the button acts.
    private void WatchSheetPress(Button button, ColumnPiece piece)
    {
        _sheetStarts[piece] = UiKeys.MainWhenOn(button);
        button.OnClickAsObservable().Subscribe((this, piece), static (_, pair) =>
        {
            if (pair.piece.InSheet) pair.Item1.CloseMore();
        }).AddTo(this);
    }

    /// <summary>Puts the pieces the columns have no room for into the sheet's card, two or three a row.</summary>
    private void FillSheet()
    {
        var room = GameObject.RectTransform.Size;
        int across = room.X >= 3 * SlotWidth + 2 * SheetPadding + 2 * Gap ? 3 : 2;
        int rows = (_overflow.Count + across - 1) / across;
        _sheetCard.SizeDelta = new Vector2(across * SlotWidth + 2 * SheetPadding, Math.Max(1, rows) * SlotHeight + SheetTitle + SheetPadding);
        float top = _sheetCard.SizeDelta.Y / 2 - SheetTitle;
        for (int i = 0; i < _overflow.Count; i++)
        {
            var piece = _overflow[i];
            int row = i / across, inRow = Math.Min(across, _overflow.Count - row * across);
            float x = ((i % across) - (inRow - 1) / 2f) * SlotWidth;
            float y = top - (row + 0.5f) * SlotHeight;
            var rect = piece.Rect;
            if (rect.Parent != _sheetCard) rect.SetParent(_sheetCard, worldPositionStays: false);
            rect.LocalScale = Vector3.One;
            // Centred in its slot with what hangs under it.
            rect.Set(UiBuild.Center, UiBuild.Center, UiBuild.Center, new Vector2(x, y + piece.Below / 2), rect.SizeDelta);
        }
    }

    // A piece back in its column from the sheet.
    private static void TakeHome(ColumnPiece piece)
    {
        piece.InSheet = false;
        var rect = piece.Rect;
        if (rect.Parent == piece.Home) return;
        rect.SetParent(piece.Home, worldPositionStays: false);
        // Back under the tutorials' gray-out, where it was built.
        rect.SetSiblingIndex(piece.HomeIndex);
        rect.Set(piece.Anchor, piece.Anchor, piece.Pivot, piece.Designed, rect.SizeDelta);
    }
}
