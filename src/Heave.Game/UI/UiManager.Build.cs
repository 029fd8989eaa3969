using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public sealed partial class UiManager
{
    /// <summary>
    /// Builds the shell on one screen canvas, back to front: the in-game overlay, the top screen,
    /// the result, the map, the coin counter (above the result so coins visibly land in it), the
    /// gauge and the dialogs.
    /// </summary>
    public static UiManager Build()
    {
        var canvasObject = GameObject.CreateUi("UiCanvas");
        canvasObject.AddComponent<Canvas>();
        // Everything stays above the bottom banner while it shows.
        var parent = Ads.BannerInset.Build(canvasObject.Transform);

        var inGame = InGameUI.Build(parent);
        var top = TopUI.Build(parent);
        var result = ResultUI.Build(parent);
        var map = MapUI.Build(parent);
        var money = MoneyUI.Build(parent);
        var moneyEffect = MoneyGetEffectManager.Build(money).Effect;
        result._coinEffect._icon = money.Icon;
        var slip = SlipNotice.Build(parent);
        var gauge = PowerGaugeUI.Build(parent);
        var ready = SpecialLevelReadyDialog.Build(parent);
        var review = ReviewDialog.Build(parent);
        var setting = Settings.SettingDialog.Build(parent);
        var specialOffer = Offer.SpecialOfferDialog.Build(parent);
        ready.GameObject.SetActive(false);
        review.GameObject.SetActive(false);
        map.GameObject.SetActive(false);

        var manager = new GameObject(ObjectName).AddComponent<UiManager>();
        manager._canvas = canvasObject;
        manager._inGame = inGame;
        manager._top = top;
        manager._result = result;
        manager._map = map;
        manager._money = money;
        manager._moneyEffect = moneyEffect;
        manager._powerGauge = gauge;
        manager._specialLevelReady = ready;
        manager._review = review;
        manager._setting = setting;
        manager._specialOffer = specialOffer;
        manager._slip = slip;
        DoubleCoin.DoubleCoinUi.Attach(manager, parent);
        // The timer button stands at the foot of the top screen's left column and moves with it.
        top.AddToColumn(manager._doubleCoinTimerButton!.Transform);
        manager.Initialize();
        return manager;
    }
}
