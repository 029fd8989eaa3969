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
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, CardSize);
        var top = new Vector2(0.5f, 1);
        ui._texts.Add((UiBuild.Text("Title", card.Transform, top, new Vector2(0, -60), new Vector2(CardSize.X - 40, 70), UiStyle.Title, UiStyle.Ink), LocalizeKey.WELCOME_BACK));
        ui._texts.Add((UiBuild.Text("Subtitle", card.Transform, top, new Vector2(0, -118), new Vector2(CardSize.X - 40, 44), UiStyle.Body, UiStyle.InkSoft), LocalizeKey.EARNED_WHILE_OFFLINE));
        UiBuild.Icon("Coins", card.Transform, top, new Vector2(0, -222), 140, UiSprites.CoinStack);
        var amountRow = UiBuild.Node("Amount", card.Transform, top, new Vector2(0, -334), new Vector2(CardSize.X - 80, 76));
        UiBuild.Shape(amountRow, UiStyle.CardEdge, UiSprites.CardShape);
        UiBuild.Icon("Coin", amountRow.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), 52, UiSprites.Coin);
        ui._moneyLabel = UiBuild.Text("Money", amountRow.Transform, UiBuild.Center, new Vector2(24, 0), new Vector2(CardSize.X - 200, 70), UiStyle.Title, UiStyle.Ink);

        ui._rewardButton = UiBuild.RaisedButton(WelcomeBackUI.RewardButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(360, 96), UiStyle.Go, UiStyle.GoDeep);
        var face = UiBuild.FaceOf(ui._rewardButton);
        UiBuild.Icon("Movie", face, new Vector2(0, 0.5f), new Vector2(44, 0), 48, UiSprites.Movie);
        ui._texts.Add((UiBuild.Text("Caption", face, new Vector2(0.5f, 1), new Vector2(24, -26), new Vector2(260, 36), UiStyle.Body, UiStyle.White), LocalizeKey.COLLECT_TRIPLE));
        ui._rewardCoin = UiBuild.Icon("Coin", face, new Vector2(0.5f, 0), new Vector2(-60, 28), RewardCoinSize, UiSprites.Coin).RectTransform;
        ui._rewardLabel = UiBuild.Text("Reward", face, new Vector2(0.5f, 0), new Vector2(34, 28), new Vector2(180, 40), UiStyle.Heading, UiStyle.White, TextAnchor.MiddleLeft);
        ui._rewardLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui._rewardLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var loading = UiBuild.Icon("Loading", ui._rewardButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 44, UiSprites.Spinner);
        Rewards.RewardButton.Attach(ui._rewardButton, loading.GameObject);

        ui._nextButton = UiBuild.RaisedButton(WelcomeBackUI.NextButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(240, 64), UiStyle.CardEdge, UiStyle.InkSoft);
        ui._texts.Add((UiBuild.FittedText(UiBuild.FaceOf(ui._nextButton), ShellServices.Text(LocalizeKey.COLLECT), UiStyle.Heading, UiStyle.Ink), LocalizeKey.COLLECT));
        UiKeys.Main(ui._rewardButton);
        UiKeys.Back(ui._nextButton);
        ui._root = root;
    }
}
