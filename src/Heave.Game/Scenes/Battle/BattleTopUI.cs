using System.Numerics;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Battle;

/// <summary>The battle's start screen: the three upgrade cards, the back button, and a press anywhere else to fight.</summary>
public sealed class BattleTopUI : UiBase
{
    private static readonly Vector2 CardSize = new(156, 190);
    private const float CardY = 113f;
    private const float HintHeight = 60f;
    private const float HintGap = 6f;

    internal Image _playButton = null!;
    internal Button _backButton = null!;
    internal UpgradeButton[] _upgradeButtons = [];

    public IReadOnlyList<UpgradeButton> UpgradeButtons => _upgradeButtons;

    /// <summary>
    /// Unlike the play area, which answers the press, the back button answers a full click.
    /// </summary>
    public Observable<Unit> OnBackButtonClickAsObservable() => _backButton.OnClickAsObservable();

    /// <summary>Shows the screen with fresh upgrade cards and completes at the first press on the play area.</summary>
    public async ValueTask Show(CancellationToken token)
    {
        // The same cards serve every visit and coins are earned in the fights between, so they are
        // brought up to date before the screen opens.
        foreach (var button in _upgradeButtons) button.Refresh();
        Show();
        // A back click does not complete this wait; the controller answers it by loading another
        // scene.
        await UiAwait.First(_playButton.OnPointerDownAsObservable(), token);
        HapticManager.Play(HapticType.MediumImpact);
        Hide();
    }

    /// <summary>Starts the fight as a press on the play area does, for the tour that pictures every screen.</summary>
    public void PressToFight() => _playButton.GetComponent<PointerTrigger>()?.OnPointerDown(new PointerEventData());

    public static BattleTopUI Build(Transform parent)
    {
        var root = UiBuild.Fill("BattleTopUI", parent);
        var top = root.AddComponent<BattleTopUI>();
        top._playButton = UiBuild.Shape(UiBuild.Fill("PlayButton", root.Transform), UiColor.Clear, raycast: true);

        var room = Canvas.ScaledRoom;
        // Just over the cards, below the front row's feet.
        float hintY = CardY + CardSize.Y / 2 + HintGap + HintHeight / 2;
        var hint = UiBuild.Node("FightHint", root.Transform, new Vector2(0.5f, 0), new Vector2(0, hintY), new Vector2(MathF.Min(380, room.X - 24), HintHeight));
        UiBuild.Shape(hint, UiStyle.Pill, UiSprites.PillShape);
        var text = UiBuild.FillText("Text", hint.Transform, UiStyle.Heading, UiStyle.White);
        text.RectTransform.Stretch(64, 0, 24, 0);
        UiBuild.SetFitted(text, ShellServices.Text(LocalizeKey.TAP_TO_FIGHT), UiStyle.Heading);
        // Inside the pill, clear of the upgrade cards below it.
        var hand = UiBuild.Icon("Hand", hint.Transform, new Vector2(0, 0.5f), new Vector2(38, -4), 56, UiSprites.Hand);
        hand.RectTransform.DOScale(0.86f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(hand.GameObject);

        top._backButton = UiBuild.RaisedButton("BackButton", root.Transform, new Vector2(0, 1), new Vector2(92, -122), new Vector2(150, 64), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FillText("Text", UiBuild.FaceOf(top._backButton), UiStyle.Body, UiStyle.White).Text = ShellServices.Text(LocalizeKey.BACK);

        // The cards narrow to share a narrow row (a large UI scale), keeping their height and text.
        var (width, step) = TopUI.CardRow(room.X);
        var row = UiBuild.Node("UpgradeRow", root.Transform, new Vector2(0.5f, 0), new Vector2(0, CardY), new Vector2(step * 3, CardSize.Y));
        top._upgradeButtons =
        [
            TopUI.UpgradeCard<UpgradePowerButton>("UpgradePowerButton", row.Transform, -step, UiSprites.Dumbbell, LocalizeKey.STRENGTH, UiStyle.Alert, UiStyle.AlertDeep),
            TopUI.UpgradeCard<UpgradeStaminaButton>("UpgradeStaminaButton", row.Transform, 0, UiSprites.Heart, LocalizeKey.STAMINA, UiStyle.Go, UiStyle.GoDeep),
            TopUI.UpgradeCard<UpgradeEarningButton>("UpgradeEarningButton", row.Transform, step, UiSprites.CoinStack, LocalizeKey.INCOME, UiStyle.GoldDeep, UiColor.FromHex("#B8730B")),
        ];
        foreach (var card in top._upgradeButtons) TopUI.FitCard(card, width);
        foreach (var button in top._upgradeButtons) button.Initialize();
        UiKeys.Main(top._playButton);
        UiKeys.Back(top._backButton);
        return top;
    }
}
