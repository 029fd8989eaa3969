using System.Globalization;
using System.Numerics;
using Heave.Game.Economy.Result;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public sealed partial class ResultUI
{
    private const float FanRadius = 170f;
    private const float CoinSize = 76f;
    private const float CoinGap = 10f;
    private static Vector4[] ZoneColors => [UiStyle.Sky, UiStyle.Go, UiStyle.Alert, UiStyle.Go, UiStyle.Sky];

    public static ResultUI Build(Transform parent)
    {
        var root = UiBuild.Fill("ResultUI", parent);
        var ui = root.AddComponent<ResultUI>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, new Vector2(0, -40), new Vector2(480, 640));
        var top = new Vector2(0.5f, 1);

        var ribbon = UiBuild.Shape("Ribbon", card.Transform, top, new Vector2(0, 0), new Vector2(420, 76), UiStyle.GoldDeep, UiSprites.PillShape);
        UiBuild.FittedText(ribbon.Transform, ShellServices.Text(LocalizeKey.RESULT_LEVEL_COMPLETED), UiStyle.Heading, UiStyle.White);

        var coinRow = UiBuild.Node("CoinRow", card.Transform, top, new Vector2(0, -92), new Vector2(400, 90));
        var bigCoin = UiBuild.Icon("Coin", coinRow.Transform, new Vector2(0.5f, 0.5f), new Vector2(-110, 0), CoinSize, UiSprites.Coin);
        ui._moneyLabel = UiBuild.Text("Money", coinRow.Transform, UiBuild.Center, new Vector2(40, 0), new Vector2(300, 90), UiStyle.Display, UiStyle.GoldDeep, TextAnchor.MiddleLeft);
        ui._moneyLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui._moneyLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ui._bigCoin = bigCoin.RectTransform;

        var pivot = UiBuild.Node("Gauge", card.Transform, top, new Vector2(0, -376), Vector2.Zero);
        FanGauge.Rim(pivot.Transform, FanRadius, -ResultReward.MaxAngle / 2, ResultReward.MaxAngle / 2);
        var zoneColors = ZoneColors;
        for (int zone = 0; zone < ResultReward.Factors.Count; zone++)
        {
            var (from, to) = ResultReward.ZoneSpan(zone);
            float half = ResultReward.MaxAngle / 2;
            FanGauge.Wedge($"Zone{zone}", pivot.Transform, FanRadius, from - half, to - half, zoneColors[zone]);
        }
        for (int zone = 0; zone < ResultReward.Factors.Count; zone++)
        {
            var (from, to) = ResultReward.ZoneSpan(zone);
            float half = ResultReward.MaxAngle / 2;
            var position = FanGauge.LabelPosition(from - half, to - half, FanGauge.BandMiddle(FanRadius));
            UiBuild.Text($"Factor{zone}", pivot.Transform, UiBuild.Center, position, new Vector2(64, 40), UiStyle.Body, UiStyle.White).Text =
                "x" + ResultReward.Factors[zone].ToString(CultureInfo.InvariantCulture);
        }
        ui._arrow = FanGauge.Needle(pivot.Transform, FanRadius + 6, 30);

        // The award's haptic comes when it closes (after the ad and the coin flight, for the reward), not at the press.
        ui._rewardButton = UiBuild.RaisedButton("RewardButton", card.Transform, top, new Vector2(0, -458), new Vector2(380, 100), UiStyle.Reward, UiStyle.RewardDeep,
            haptic: false);
        var rewardFace = UiBuild.FaceOf(ui._rewardButton);
        UiBuild.Icon("Movie", rewardFace, new Vector2(0, 0.5f), new Vector2(52, 0), 56, UiSprites.Movie);
        ui._rewardFactorLabel = UiBuild.Text("Factor", rewardFace, new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(80, 60), UiStyle.Heading, UiStyle.White);
        ui._rewardMoneyLabel = UiBuild.Text("RewardMoney", rewardFace, UiBuild.Center, new Vector2(36, 0), new Vector2(150, 70), UiStyle.Title, UiStyle.White, TextAnchor.MiddleRight);
        UiBuild.Icon("Coin", rewardFace, new Vector2(1, 0.5f), new Vector2(-42, 0), 48, UiSprites.Coin);
        var loading = UiBuild.Icon("Loading", ui._rewardButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 44, UiSprites.Spinner);
        Rewards.RewardButton.Attach(ui._rewardButton, loading.GameObject);

        ui._nextButton = UiBuild.RaisedButton("NextButton", card.Transform, top, new Vector2(0, -570), new Vector2(240, 72), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        UiBuild.FittedText(UiBuild.FaceOf(ui._nextButton), ShellServices.Text(LocalizeKey.COMMON_NEXT), UiStyle.Heading, UiStyle.White);

        // What the multiplier paid, where the buttons were, while the coins fly.
        var paid = UiBuild.Node("Paid", card.Transform, top, new Vector2(0, -500), new Vector2(400, 110));
        UiBuild.Shape(paid, UiStyle.Reward, UiSprites.ButtonShape);
        ui._paidFactorLabel = UiBuild.Text("Factor", paid.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 80), UiStyle.Title, UiStyle.White);
        ui._paidMoneyLabel = UiBuild.Text("PaidMoney", paid.Transform, UiBuild.Center, new Vector2(16, 0), new Vector2(200, 90), UiStyle.Display, UiStyle.White, TextAnchor.MiddleRight);
        UiBuild.Icon("Coin", paid.Transform, new Vector2(1, 0.5f), new Vector2(-46, 0), 56, UiSprites.Coin);
        ui._paid = paid;
        paid.SetActive(false);

        var template = UiBuild.Icon("CoinTemplate", bigCoin.Transform, UiBuild.Center, Vector2.Zero, 44, UiSprites.Coin);
        template.GameObject.SetActive(false);
        ui._coinEffect = new GaveCoinEffect
        {
            _parent = bigCoin.Transform,
            _coinTemplate = template.GameObject,
        };
        UiKeys.Main(ui._nextButton);
        UiKeys.Back(ui._nextButton);
        return ui;
    }
}
