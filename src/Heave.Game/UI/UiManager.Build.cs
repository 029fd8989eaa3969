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
        using var steps = BuildSteps(ahead: false).GetEnumerator();
        while (steps.MoveNext()) { }
        return steps.Current!;
    }

    // A panel or two a step; the last step gives the manager. Built ahead, the canvas stays off and outlives the scene it was begun in.
    private static IEnumerable<UiManager?> BuildSteps(bool ahead)
    {
        var canvasObject = GameObject.CreateUi("UiCanvas");
        if (ahead)
        {
            canvasObject.SetActive(false);
            DontDestroyOnLoad(canvasObject);
        }
        canvasObject.AddComponent<Canvas>();
        // Everything stays above the bottom banner while it shows.
        var parent = Ads.BannerInset.Build(canvasObject.Transform);

        var inGame = InGameUI.Build(parent);
        yield return null;
        var top = TopUI.Build(parent);
        yield return null;
        var result = ResultUI.Build(parent);
        yield return null;
        var map = MapUI.Build(parent);
        yield return null;
        var money = MoneyUI.Build(parent);
        var moneyEffect = MoneyGetEffectManager.Build(money).Effect;
        result._coinEffect._icon = money.Icon;
        var slip = SlipNotice.Build(parent);
        var gauge = PowerGaugeUI.Build(parent);
        yield return null;
        var ready = SpecialLevelReadyDialog.Build(parent);
        var review = ReviewDialog.Build(parent);
        yield return null;
        var setting = Settings.SettingDialog.Build(parent);
        yield return null;
        var specialOffer = Offer.SpecialOfferDialog.Build(parent);
        yield return null;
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
        manager.Initialize(welcomeBack: !ahead);
        yield return manager;
    }
}
