using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.WelcomeBack;

/// <summary>The welcome-back card: a coin stack, the amount, and the two ways to take it.</summary>
internal static class WelcomeBackLayout
{
    private static readonly Vector2 CardSize = new(460, 600);
    private const float RewardCoinSize = 34f;
    private const float RewardCoinGap = 8f;
    // The caption's middle on the ×3 button, which the coin and the amount centre on as one group.
    private const float RewardMiddle = 24f;
    // The caption's inset from the button's sides (the movie icon's room on the left): 260 wide on the designed 360.
    private const float CaptionInset = 26f;
    private const float CoinsY = -222f;
    private const float CoinsSize = 140f;
    private const float CompactCoinsSize = 70f;
    private const float AmountY = -334f;

    /// <summary>Puts the coin just before the tripled amount, the two centred under the caption.</summary>
    public static void CentreReward(RectTransform coin, Label amount)
    {
        float width = RewardCoinSize + RewardCoinGap + amount.PreferredWidth;
        float left = RewardMiddle - width / 2;
        coin.AnchoredPosition = coin.AnchoredPosition with { X = left + RewardCoinSize / 2 };
        var label = amount.RectTransform;
        label.AnchoredPosition = label.AnchoredPosition with { X = left + RewardCoinSize + RewardCoinGap };
    }

    public static void Build(WelcomeBackUI ui, Transform canvas)
    {
        var root = UiBuild.Fill("Root", canvas);
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", Ads.BannerInset.Build(root.Transform), UiBuild.Center, Vector2.Zero, CardSize);
        var top = new Vector2(0.5f, 1);
        ui._texts.Add((UiBuild.Text("Title", card.Transform, top, new Vector2(0, -60), new Vector2(CardSize.X - 40, 70), UiStyle.Title, UiStyle.Ink), LocalizeKey.WELCOME_BACK));
        ui._texts.Add((UiBuild.Text("Subtitle", card.Transform, top, new Vector2(0, -118), new Vector2(CardSize.X - 40, 44), UiStyle.Body, UiStyle.InkSoft), LocalizeKey.EARNED_WHILE_OFFLINE));
        var coins = UiBuild.Icon("Coins", card.Transform, top, new Vector2(0, CoinsY), CoinsSize, UiSprites.CoinStack).RectTransform;
        var amountRow = UiBuild.Node("Amount", card.Transform, top, new Vector2(0, AmountY), new Vector2(CardSize.X - 80, 76));
        UiBuild.Shape(amountRow, UiStyle.CardEdge, UiSprites.CardShape);
        UiBuild.Icon("Coin", amountRow.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), 52, UiSprites.Coin);
        ui._moneyLabel = UiBuild.Text("Money", amountRow.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, UiStyle.Title, UiStyle.Ink);
        // Right of the coin, however wide the row is.
        ui._moneyLabel.RectTransform.Stretch(86, 3, 38, 3);

        ui._rewardButton = UiBuild.RaisedButton(WelcomeBackUI.RewardButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(360, 96), UiStyle.Go, UiStyle.GoDeep);
        var face = UiBuild.FaceOf(ui._rewardButton);
        UiBuild.Icon("Movie", face, new Vector2(0, 0.5f), new Vector2(44, 0), 48, UiSprites.Movie);
        var caption = UiBuild.Text("Caption", face, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero, UiStyle.Body, UiStyle.White);
        // Right of the movie icon, its middle where the reward centres.
        caption.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(RewardMiddle, -26), new Vector2(-2 * (RewardMiddle + CaptionInset), 36));
        ui._texts.Add((caption, LocalizeKey.COLLECT_TRIPLE));
        ui._rewardCoin = UiBuild.Icon("Coin", face, new Vector2(0.5f, 0), new Vector2(-60, 28), RewardCoinSize, UiSprites.Coin).RectTransform;
        ui._rewardLabel = UiBuild.Text("Reward", face, new Vector2(0.5f, 0), new Vector2(34, 28), new Vector2(180, 46), UiStyle.Heading, UiStyle.White, TextAnchor.MiddleLeft);
        ui._rewardLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui._rewardLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var loading = UiBuild.Icon("Loading", ui._rewardButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 44, UiSprites.Spinner);
        Rewards.RewardButton.Attach(ui._rewardButton, loading.GameObject);

        ui._nextButton = UiBuild.RaisedButton(WelcomeBackUI.NextButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(240, 64), UiStyle.CardEdge, UiStyle.InkSoft);
        ui._texts.Add((UiBuild.RefittedText(UiBuild.FaceOf(ui._nextButton), ShellServices.Text(LocalizeKey.COLLECT), UiStyle.Heading, UiStyle.Ink), LocalizeKey.COLLECT));
        // A narrower card (a larger UI scale leaves less height too) draws the coin stack smaller and moves the amount up.
        var amount = amountRow.RectTransform;
        Settings.FitInParent.Narrowing(card, width =>
        {
            float stack = width < CardSize.X ? CompactCoinsSize : CoinsSize;
            float rise = CoinsSize - stack;
            coins.SizeDelta = new Vector2(stack, stack);
            coins.AnchoredPosition = new Vector2(0, CoinsY + rise / 2);
            amount.AnchoredPosition = amount.AnchoredPosition with { Y = AmountY + rise };
            card.RectTransform.SizeDelta = card.RectTransform.SizeDelta with { Y = CardSize.Y - rise };
        });
        UiKeys.Main(ui._rewardButton);
        UiKeys.Back(ui._nextButton);
        ui._root = root;
    }
}
