/*
 * Builds the award card and fills the fields that the showing logic works with. Build places the
 * rows by offsets from the card's top centre, draws the fan gauge from the zones in ResultReward,
 * and hands Compact to the narrowing fit as its callback. Compact switches between the normal and
 * the closed-up layout with the same row constants as Build, so a changed row has to suit both.
 * The amounts and factors are written later, during a showing.
 */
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
    private static readonly Vector2 CardSize = new(480, 640);
    private const float RibbonHeight = 76f;
    private const float CoinRowY = -92f;
    private const float GaugeY = -376f;
    private const float RewardY = -458f;
    private const float NextY = -570f;
    // A narrower card (a larger UI scale leaves less height too) closes up: the fan just under the coin
    // row, and the buttons over the fan's empty middle, the needle's foot behind the multiplier.
    private const float CompactFanRise = 56f;
    /// <summary>
    /// Taken off both the Next button's depth and the card's height, so the button's centre stays
    /// 70 above the bottom edge: 640 - 570 normally, 490 - 420 when compact.
    /// </summary>
    private const float CompactRise = 150f;
    /// <summary>
    /// Puts the reward button at -458 + 138 = -320, the same height the gauge's pivot gets from
    /// -376 + 56.
    /// </summary>
    private const float CompactRewardRise = 138f;
    /// <summary>
    /// One colour per zone, in order, so it needs at least as many entries as ResultReward.Factors.
    /// Each read makes a new array, hence the single read in Build.
    /// </summary>
    private static Vector4[] ZoneColors => [UiStyle.Sky, UiStyle.Go, UiStyle.Alert, UiStyle.Go, UiStyle.Sky];

    public static ResultUI Build(Transform parent)
    {
        var root = UiBuild.Fill("ResultUI", parent);
        var ui = root.AddComponent<ResultUI>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, new Vector2(0, -40), CardSize);
        var top = new Vector2(0.5f, 1);

        var ribbon = UiBuild.Shape("Ribbon", card.Transform, top, new Vector2(0, 0), new Vector2(420, RibbonHeight), UiStyle.GoldDeep, UiSprites.PillShape);
        UiBuild.RefittedText(ribbon.Transform, ShellServices.Text(LocalizeKey.RESULT_LEVEL_COMPLETED), UiStyle.Heading, UiStyle.White);

        var coinRow = UiBuild.Node("CoinRow", card.Transform, top, new Vector2(0, CoinRowY), new Vector2(400, 90));
        var bigCoin = UiBuild.Icon("Coin", coinRow.Transform, new Vector2(0.5f, 0.5f), new Vector2(-110, 0), CoinSize, UiSprites.Coin);
        ui._moneyLabel = UiBuild.Text("Money", coinRow.Transform, UiBuild.Center, new Vector2(40, 0), new Vector2(300, 90), UiStyle.Display, UiStyle.GoldDeep, TextAnchor.MiddleLeft);
        // With the pivot on the left edge, the X that CentreCoinRow sets is where the text begins,
        // whatever its length.
        ui._moneyLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui._moneyLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ui._bigCoin = bigCoin.RectTransform;

        // A node without size that serves as the fan's centre: the wedges, labels and needle hang
        // from it, so Compact moves the whole gauge by moving this one.
        var pivot = UiBuild.Node("Gauge", card.Transform, top, new Vector2(0, GaugeY), Vector2.Zero);
        FanGauge.Rim(pivot.Transform, FanRadius, -ResultReward.MaxAngle / 2, ResultReward.MaxAngle / 2);
        var zoneColors = ZoneColors;
        for (int zone = 0; zone < ResultReward.Factors.Count; zone++)
        {
            // Shifted by half of MaxAngle to agree with the rim, which runs from -MaxAngle / 2 to
            // MaxAngle / 2; a span starting at 0 begins at the rim's first end.
            var (from, to) = ResultReward.ZoneSpan(zone);
            float half = ResultReward.MaxAngle / 2;
            FanGauge.Wedge($"Zone{zone}", pivot.Transform, FanRadius, from - half, to - half, zoneColors[zone]);
        }
        // A pass of its own, so the labels follow all the wedges in the child order instead of
        // falling between them.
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
        ui._rewardButton = UiBuild.RaisedButton("RewardButton", card.Transform, top, new Vector2(0, RewardY), new Vector2(380, 100), UiStyle.Reward, UiStyle.RewardDeep,
            haptic: false);
        var rewardFace = UiBuild.FaceOf(ui._rewardButton);
        UiBuild.Icon("Movie", rewardFace, new Vector2(0, 0.5f), new Vector2(52, 0), 56, UiSprites.Movie);
        ui._rewardFactorLabel = UiBuild.Text("Factor", rewardFace, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(60, 60), UiStyle.Heading, UiStyle.White);
        // Between the factor (146 from the left) and the coin (74 from the right), however wide the button is.
        ui._rewardMoneyLabel = UiBuild.Text("RewardMoney", rewardFace, UiBuild.Center, Vector2.Zero, Vector2.Zero, UiStyle.Title, UiStyle.White, TextAnchor.MiddleRight);
        // Stretched anchors make the size relative to the face: on a face 380 wide the label is
        // 380 - 220 = 160 wide and centred at 190 + 36 = 226, so it spans 146 to 306 and ends 74
        // before the right edge.
        ui._rewardMoneyLabel.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((146 - 74) / 2f, 0), new Vector2(-146 - 74, 70));
        FitTextWidth.Attach(ui._rewardMoneyLabel, UiStyle.Title);
        UiBuild.Icon("Coin", rewardFace, new Vector2(1, 0.5f), new Vector2(-42, 0), 48, UiSprites.Coin);
        var loading = UiBuild.Icon("Loading", ui._rewardButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 44, UiSprites.Spinner);
        Rewards.RewardButton.Attach(ui._rewardButton, loading.GameObject);

        ui._nextButton = UiBuild.RaisedButton("NextButton", card.Transform, top, new Vector2(0, NextY), new Vector2(240, 72), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        UiBuild.RefittedText(UiBuild.FaceOf(ui._nextButton), ShellServices.Text(LocalizeKey.COMMON_NEXT), UiStyle.Heading, UiStyle.White);

        // What the multiplier paid, where the buttons were, while the coins fly.
        var paid = UiBuild.Node("Paid", card.Transform, top, new Vector2(0, (RewardY + NextY) / 2), new Vector2(400, 110));
        UiBuild.Shape(paid, UiStyle.Reward, UiSprites.ButtonShape);
        ui._paidFactorLabel = UiBuild.Text("Factor", paid.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(84, 80), UiStyle.Title, UiStyle.White);
        // Between the factor (108 from the left) and the coin (80 from the right), however wide the panel is.
        ui._paidMoneyLabel = UiBuild.Text("PaidMoney", paid.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, UiStyle.Display, UiStyle.White, TextAnchor.MiddleRight);
        // The same stretch as on the reward button: a panel 400 wide gives 400 - 188 = 212,
        // centred at 214, from 108 to 320.
        ui._paidMoneyLabel.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((108 - 80) / 2f, 0), new Vector2(-108 - 80, 90));
        FitTextWidth.Attach(ui._paidMoneyLabel, UiStyle.Display);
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
        // Stays under the coin counter the coins fly to, the ribbon's top half included.
        Settings.FitInParent.KeepBelow(card, MoneyUI.Band + RibbonHeight / 2);
        var rows = (pivot.Transform, ui._rewardButton.GameObject.RectTransform, ui._nextButton.GameObject.RectTransform, paid.RectTransform);
        // Either outcome is passed on, so a width back at 480 restores the normal rows and the
        // hub.
        Settings.FitInParent.Narrowing(card, width => Compact(card.RectTransform, rows, width < CardSize.X));
        UiKeys.Main(ui._nextButton);
        // Main and back share the Next button, so either key takes the base coins and neither
        // starts the ad.
        UiKeys.Back(ui._nextButton);
        return ui;
    }

    /// <summary>
    /// Every height is computed from the constants, not from the current position, so repeated
    /// calls do not add up.
    /// </summary>
    private static void Compact(RectTransform card, (Transform Gauge, RectTransform Reward, RectTransform Next, RectTransform Paid) rows, bool compact)
    {
        float rise = compact ? CompactRise : 0, rewardRise = compact ? CompactRewardRise : 0;
        rows.Gauge.GameObject.RectTransform.AnchoredPosition = new Vector2(0, GaugeY + (compact ? CompactFanRise : 0));
        // Behind the multiplier there, the needle's hub would only be in its way.
        rows.Gauge.Find(FanGauge.HubName)?.GameObject.SetActive(!compact);
        rows.Reward.AnchoredPosition = rows.Reward.AnchoredPosition with { Y = RewardY + rewardRise };
        rows.Next.AnchoredPosition = rows.Next.AnchoredPosition with { Y = NextY + rise };
        // Halfway between the two buttons it replaces: (-320 - 420) / 2 = -370 when compact, -514
        // normally.
        rows.Paid.AnchoredPosition = rows.Paid.AnchoredPosition with { Y = (RewardY + rewardRise + NextY + rise) / 2 };
        card.SizeDelta = card.SizeDelta with { Y = CardSize.Y - rise };
    }
}
