/*
 * Tests how cards adapt when a larger interface scale leaves them less room. The first test shows
 * real dialogs at 100 percent, raises the scale and compares a full snapshot of the card's layout
 * after returning. The second builds a small card by hand to follow the arithmetic of wrapped text
 * that needs more lines. Both change DisplaySettings.ScalePercent and then step frames, because
 * the layout is refitted by the running world and not by the setter.
 */
using System.Numerics;
using Heave.Game.UI;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI.Settings;

public sealed class NarrowingCardTests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The card is looked up by name under the dialog, so the names in the test data must match the
    /// built objects.
    /// </summary>
    private static RectTransform CardOf(UiBase dialog, string name) => dialog.Transform.Find(name)!.GameObject.RectTransform;

    // Every rectangle in the card by path, to see a layout come back exactly.
    private static Dictionary<string, (Vector2 Position, Vector2 Size)> Layout(RectTransform card)
    {
        var layout = new Dictionary<string, (Vector2, Vector2)>();
        // Visits the node and then its children, adding each child's index to its path. Two
        // siblings both named Row become Row#0 and Row#1; without the index the second would
        // overwrite the first and a change to it would go unseen.
        void Walk(Transform node, string path)
        {
            var rect = node.GameObject.RectTransform;
            layout[path] = (rect.AnchoredPosition, rect.SizeDelta);
            for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), path + "/" + node.GetChild(i).GameObject.Name + "#" + i);
        }
        Walk(card.Transform, card.GameObject.Name);
        return layout;
    }

    [Theory]
    [InlineData("review", "Card")]
    [InlineData("ready", "Dialog")]
    [InlineData("offer", "Card")]
    public void A_dialog_built_at_100_percent_narrows_to_a_larger_scale_chosen_later_without_shrinking_and_comes_back_as_designed(string which, string cardName)
    {
        var ui = _world.Build();
        UiBase dialog = which switch
        {
            "review" => ui._review!,
            "ready" => ui._specialLevelReady,
            _ => ui._specialOffer!,
        };
        dialog.Show();
        _world.Host.Step(2);
        var card = CardOf(dialog, cardName);
        // Taken after two frames, so that the snapshot holds the settled layout, not the one
        // before the first fitting.
        var designed = Layout(card);
        float designedWidth = card.SizeDelta.X;

        DisplaySettings.ScalePercent = 150;
        _world.Host.Step(2);
        // The parent's width is read after the scale change, as a larger scale leaves fewer units
        // across the same screen.
        float room = ((RectTransform)card.Parent!).Rect.Width;
        Assert.Equal(room - 2 * FitInParent.Margin, card.SizeDelta.X, 1);
        // The card must get its new width from its size. Shrinking it through LocalScale would
        // also fit, but would undo the larger text the player asked for.
        Assert.Equal(Vector3.One, card.LocalScale);
        // No row is left wider than the card it stands on.
        for (int i = 0; i < card.Transform.ChildCount; i++)
        {
            var row = card.Transform.GetChild(i).GameObject.RectTransform;
            Assert.True(row.Rect.Width <= card.SizeDelta.X + 0.5f, $"{row.GameObject.Name} is {row.Rect.Width} wide on a card of {card.SizeDelta.X}");
        }

        DisplaySettings.ScalePercent = 100;
        _world.Host.Step(2);
        // Compared without tolerance, as is the snapshot: going there and back must restore the
        // designed values, not recompute them with rounding.
        Assert.Equal(designedWidth, card.SizeDelta.X);
        Assert.Equal(designed, Layout(card));
    }

    [Fact]
    public void A_wrapped_text_that_takes_more_lines_on_a_narrower_card_gets_them_and_pushes_what_is_under_it_down()
    {
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var top = new Vector2(0.5f, 1);
        var card = UiBuild.Card("Card", canvas.Transform, UiBuild.Center, Vector2.Zero, new Vector2(500, 400));
        var text = UiBuild.Text("Text", card.Transform, top, new Vector2(0, -60), new Vector2(460, 40), UiStyle.Body, UiStyle.Ink);
        text.Text = "Two lines once it is narrower";
        var under = UiBuild.Node("Under", card.Transform, top, new Vector2(0, -150), new Vector2(200, 60));
        // Anchored to the card's bottom edge, unlike the text and the row above it, so its own
        // offset should stay 40 however tall the card becomes.
        var foot = UiBuild.Node("Foot", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 60));
        FitInParent.Narrowing(card);
        _world.Host.Step();
        // At 100 percent the card has room enough, so fitting must leave the designed size alone.
        Assert.Equal(new Vector2(500, 400), card.RectTransform.SizeDelta);

        DisplaySettings.ScalePercent = 150;
        _world.Host.Step(2);
        // The height gained beyond the designed 40. Positions are measured at the centre: if 40
        // were gained, the text's centre would go from -60 to -80 while its top stayed at -40, the
        // row below would go from -150 to -190 and the card from 400 to 440.
        float grown = text.RectTransform.SizeDelta.Y - 40;
        Assert.True(grown > 0, "the text kept one line's height");
        // The height is the text's own need rounded up to a whole unit, so the last line is not
        // cut by a fraction.
        Assert.Equal(MathF.Ceiling(text.PreferredHeight), text.RectTransform.SizeDelta.Y, 1);
        // The text grows down from where its top was; the row under it moves by as much, the card grows by as much.
        Assert.Equal(-60 - grown / 2, text.RectTransform.AnchoredPosition.Y, 1);
        Assert.Equal(-150 - grown, under.RectTransform.AnchoredPosition.Y, 1);
        Assert.Equal(400 + grown, card.RectTransform.SizeDelta.Y, 1);
        Assert.Equal(40, foot.RectTransform.AnchoredPosition.Y);

        // A shorter text takes the room back.
        text.Text = "Short";
        _world.Host.Step();
        // The scale is still 150 here. The heights return because the text is short again, not
        // because the card became wide.
        Assert.Equal((40f, -150f, 400f), (text.RectTransform.SizeDelta.Y, under.RectTransform.AnchoredPosition.Y, card.RectTransform.SizeDelta.Y));
    }
}
