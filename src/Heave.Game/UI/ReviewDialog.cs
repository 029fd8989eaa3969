/*
 * Builds a card with five stars, a question and two buttons, and closes it on either answer. Build
 * creates the object tree and stores the buttons in fields; Show relies on them and connects their
 * clicks the first time it runs. Yes opens the store page and then hides the dialog, while No only
 * hides it.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>Asks for a store rating; yes opens the store page. Neither button plays a haptic.</summary>
public sealed class ReviewDialog : UiBase
{
    private const float StarsWidth = 370f;

    internal Button _yesButton = null!;
    internal Button _noButton = null!;

    /// <summary>
    /// Set by the first Show. The dialog can be shown again after hiding, and a second round of
    /// subscriptions would open the store page twice for one tap.
    /// </summary>
    private bool _subscribed;

    public static ReviewDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("ReviewDialog", parent);
        var dialog = root.AddComponent<ReviewDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(460, 460));
        var top = new Vector2(0.5f, 1);
        var stars = UiBuild.Node("Stars", card.Transform, top, new Vector2(0, -70), new Vector2(StarsWidth, 90));
        for (int i = 0; i < 5; i++)
        {
            // The centres run from -148 to 148 in steps of 74, so with outer icons of 64 the row
            // spans 360 of the 370 units in StarsWidth.
            float x = (i - 2) * 74f;
            // Negative y is down: the larger middle star hangs 10 units low, its neighbours 4 and
            // the outer pair 0, which makes a shallow arc.
            float y = -(i == 2 ? 10f : i == 1 || i == 3 ? 4f : 0f);
            UiBuild.Icon($"Star{i}", stars.Transform, UiBuild.Center, new Vector2(x, y), i == 2 ? 78 : 64, UiSprites.Star);
        }
        UiBuild.Text("Message", card.Transform, top, new Vector2(0, -190), new Vector2(400, 130), UiStyle.Body, UiStyle.Ink).Text =
            ShellServices.Text(LocalizeKey.REVIEW_REQUEST);
        // The rating question is the one game screen whose buttons play no haptic.
        dialog._yesButton = UiBuild.RaisedButton("YesButton", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 126), new Vector2(320, 80), UiStyle.Go, UiStyle.GoDeep,
            haptic: false);
        UiBuild.RefittedText(UiBuild.FaceOf(dialog._yesButton), ShellServices.Text(LocalizeKey.REVIEW_YES), UiStyle.Heading, UiStyle.White);
        dialog._noButton = UiBuild.RaisedButton("NoButton", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(220, 56), UiStyle.CardEdge, UiStyle.InkSoft,
            haptic: false);
        UiBuild.RefittedText(UiBuild.FaceOf(dialog._noButton), ShellServices.Text(LocalizeKey.REVIEW_NO), UiStyle.Body, UiStyle.Ink);
        UiKeys.Main(dialog._yesButton);
        UiKeys.Back(dialog._noButton);
        // A narrow card draws the row of stars smaller; the words and buttons keep their size.
        var starRow = stars.Transform;
        Settings.FitInParent.Narrowing(card, width =>
        {
            // The icons sit at fixed offsets from the row's centre, so a narrower box alone would
            // not draw them together; the scale does. A card 300 wide gives (300 - 40) / 370,
            // about 0.7, and at 460 the cap holds the scale at 1.
            float share = MathF.Min(1, (width - 2 * Settings.FitInParent.RowInset) / StarsWidth);
            starRow.LocalScale = new Vector3(share, share, 1);
        });
        return dialog;
    }

    public override void Show()
    {
        base.Show();
        if (_subscribed) return;
        _subscribed = true;
        _yesButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            ShellServices.OpenStorePage();
            self.Hide();
        }).AddTo(this);
        _noButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Hide()).AddTo(this);
    }
}
