/*
 * Asks whether to play the special level and hands the answer to the awaiting caller. Build lays
 * out the card, hooks up its compact form for narrow screens and remembers where the card rests.
 * Each Show then puts the card at the given point with no size, tweens it to that resting place,
 * waits for one of the two buttons and hides the dialog.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>Offers the special level after a failed attempt; the dialog grows out of the special-level counter.</summary>
public sealed class SpecialLevelReadyDialog : UiBase
{
    private static readonly Vector2 CardSize = new(460, 570);
    private const float RibbonHeight = 72f;
    private const float CageY = -168f;
    private const float CageSize = 180f;
    private const float CompactCageSize = 120f;
    // The room under the message the compact card gives up as well.
    private const float CompactGapRise = 24f;
    private const float MessageY = -322f;

    internal RectTransform _dialog = null!;
    internal Button _goButton = null!;
    internal Button _noThanksButton = null!;
    internal float _showDuration = 0.35f;

    private Vector2 _restPosition;

    public static SpecialLevelReadyDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("SpecialLevelReadyDialog", parent);
        var dialog = root.AddComponent<SpecialLevelReadyDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Dialog", root.Transform, UiBuild.Center, new Vector2(0, 20), CardSize);
        var top = new Vector2(0.5f, 1);
        var ribbon = UiBuild.Shape("Ribbon", card.Transform, top, Vector2.Zero, new Vector2(400, RibbonHeight), UiStyle.Reward, UiSprites.PillShape);
        UiBuild.RefittedText(ribbon.Transform, ShellServices.Text(LocalizeKey.BONUS), UiStyle.Heading, UiStyle.White);
        var cage = UiBuild.Icon("Cage", card.Transform, top, new Vector2(0, CageY), CageSize, UiSprites.Cage).RectTransform;
        var message = UiBuild.Text("Message", card.Transform, top, new Vector2(0, MessageY), new Vector2(420, 100), UiStyle.Heading, UiStyle.Ink);
        message.Text = ShellServices.Text(LocalizeKey.SPECIAL_LEVEL_IS_READY);
        dialog._goButton = UiBuild.RaisedButton("GoButton", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(300, 84), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.RefittedText(UiBuild.FaceOf(dialog._goButton), ShellServices.Text(LocalizeKey.SPECIAL_LEVEL_GO), UiStyle.Title, UiStyle.White);
        dialog._noThanksButton = UiBuild.RaisedButton("NoThanksButton", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(220, 50), UiStyle.CardEdge, UiStyle.InkSoft);
        UiBuild.RefittedText(UiBuild.FaceOf(dialog._noThanksButton), ShellServices.Text(LocalizeKey.COMMON_NO_THANKS), UiStyle.Body, UiStyle.Ink);
        // The ribbon's top half stands above the card.
        Settings.FitInParent.KeepBelow(card, RibbonHeight / 2 + 6);
        // A narrower card (a larger UI scale leaves less height too) draws the cage smaller and closes up under it.
        Settings.FitInParent.Narrowing(card, width =>
        {
            float size = width < CardSize.X ? CompactCageSize : CageSize;
            // What the card loses in height: nothing at full width, and (180 - 120) + 24 = 84 when
            // compact, which makes it 570 - 84 = 486 high.
            float rise = CageSize - size + (width < CardSize.X ? CompactGapRise : 0);
            cage.SizeDelta = new Vector2(size, size);
            // Moving up by half the shrink keeps the cage's top edge in place: -168 + 90 and -138
            // + 60 are both -78.
            cage.AnchoredPosition = new Vector2(0, CageY + (CageSize - size) / 2);
            // The message rises by the whole shrink, 60, and so keeps its distance to the cage.
            // The buttons hang from the card's bottom and rise by 84, so the gap above the go
            // button closes by 24.
            message.RectTransform.AnchoredPosition = new Vector2(0, MessageY + CageSize - size);
            card.RectTransform.SizeDelta = card.RectTransform.SizeDelta with { Y = CardSize.Y - rise };
        });
        dialog._dialog = card.RectTransform;
        // Show overwrites the card's position, so the place to fly back to has to be kept here.
        dialog._restPosition = card.RectTransform.AnchoredPosition;
        UiKeys.Main(dialog._goButton);
        UiKeys.Back(dialog._noThanksButton);
        return dialog;
    }

    /// <summary>Shows the offer flying in from <paramref name="fromPos"/> (a world point) and answers true for go.</summary>
    public async ValueTask<bool> Show(Vector3 fromPos, CancellationToken cancellationToken)
    {
        Show();
        var parent = (RectTransform)_dialog.Parent!;
        // Turns the world point into the parent's own coordinates. The result serves as an
        // anchored position because the card is anchored at the parent's centre; another anchor
        // would need an offset.
        Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toLocal);
        var local = Vector3.Transform(ScreenPointOf(fromPos), toLocal);
        // An answer can come before the card has landed, so tweens of an earlier Show may still be
        // running and would pull against the new ones.
        _dialog.DOKill();
        _dialog.AnchoredPosition = new Vector2(local.X, local.Y);
        _dialog.LocalScale = new Vector3(0, 0, 1);
        _ = _dialog.DOAnchorPos(_restPosition, _showDuration).SetEase(Ease.OutQuad).SetLink(GameObject);
        // Both tweens take the same time, so the card arrives as it reaches full size; OutBack
        // swells it slightly past that before it settles.
        _ = _dialog.DOScale(Vector3.One, _showDuration).SetEase(Ease.OutBack).SetLink(GameObject);

        // The two buttons become one stream of answers and the first press decides. The tweens are
        // not awaited, so a press during the flight counts.
        bool answer = await UiAwait.First(
            _goButton.OnClickAsObservable().Select(static _ => true).Merge(_noThanksButton.OnClickAsObservable().Select(static _ => false)),
            cancellationToken);
        Hide();
        return answer;
    }

    /// <summary>The counter lives on a screen canvas, where world units are screen units already.</summary>
    private static Vector3 ScreenPointOf(Vector3 world) => world;
}
