using System.Numerics;
using Heave.Game.Flow;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Scenes.Shop;
using Heave.Game.Services.Localization;
using Heave.Game.UI.Purchases;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Offer;

/// <summary>
/// Offers the two bundles before a level. A bought bundle reloads the scene under a fade so its goods
/// show everywhere; a failed purchase leaves the dialog up; "no, thanks" closes it.
/// </summary>
public sealed class SpecialOfferDialog : UiBase
{
    public const string NoThanksButtonName = "NoThanksButton";
    public const string SSSBundleButtonName = "OfferSSSBundleButton";
    public const string SpecialBundleButtonName = "OfferSpecialBundleButton";
    private static readonly Vector2 CardSize = new(500, 510);
    private static readonly Vector2 ProductSize = new(440, 150);
    private const float RibbonHeight = 96f;

    internal ShopProductButton _sssBundleButton = null!;
    internal ShopProductButton _specialBundleButton = null!;
    internal Button _noThanks = null!;

    public static SpecialOfferDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("SpecialOfferDialog", parent);
        var dialog = root.AddComponent<SpecialOfferDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, new Vector2(0, 20), CardSize);
        var top = new Vector2(0.5f, 1);
        var ribbon = UiBuild.Shape("Ribbon", card.Transform, top, new Vector2(0, 0), new Vector2(400, RibbonHeight), UiStyle.AlertDeep, UiSprites.ButtonShape);
        var ribbonFace = UiBuild.Shape("Face", ribbon.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, UiStyle.Alert, UiSprites.ButtonShape);
        // The ribbon's deep edge shows under its face, however wide the card makes it.
        ribbonFace.RectTransform.Stretch(0, 8, 0, 0);
        UiBuild.RefittedText(ribbonFace.Transform, ShellServices.Text(LocalizeKey.SPECIAL_OFFER), UiStyle.Title, UiStyle.White);
        var stars = new[]
        {
            UiBuild.Icon("StarLeft", card.Transform, top, new Vector2(-220, -10), 64, UiSprites.Star).GameObject,
            UiBuild.Icon("StarRight", card.Transform, top, new Vector2(220, -10), 64, UiSprites.Star).GameObject,
        };
        dialog._sssBundleButton = ShopProductButton.Build(SSSBundleButtonName, card.Transform, top, new Vector2(0, -160), ProductSize, IAPProduct.SSSBundle);
        dialog._specialBundleButton = ShopProductButton.Build(SpecialBundleButtonName, card.Transform, top, new Vector2(0, -330), ProductSize, IAPProduct.SpecialBundle);
        // The same quiet pill as the other dialogs' "no, thanks", close under the bundles.
        dialog._noThanks = UiBuild.RaisedButton(NoThanksButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(240, 56), UiStyle.CardEdge, UiStyle.InkSoft);
        UiBuild.RefittedText(UiBuild.FaceOf(dialog._noThanks), ShellServices.Text(LocalizeKey.COMMON_NO_THANKS), UiStyle.Body, UiStyle.Ink);
        // The ribbon's top half stands above the card.
        Settings.FitInParent.KeepBelow(card, RibbonHeight / 2 + 6);
        var products = new[] { dialog._sssBundleButton, dialog._specialBundleButton };
        Settings.FitInParent.Narrowing(card, width =>
        {
            foreach (var product in products) product.LayOut(product.GameObject.RectTransform.SizeDelta);
            // A narrower ribbon's words reach its ends, where the stars stand.
            foreach (var star in stars) star.SetActive(width >= CardSize.X);
        });
        dialog.Wire();
        root.SetActive(false);
        UiKeys.Main(dialog._sssBundleButton);
        UiKeys.Back(dialog._noThanks);
        return dialog;
    }

    private void Wire()
    {
        Offer(_sssBundleButton);
        Offer(_specialBundleButton);
        _noThanks.OnClickAsObservable().Subscribe(this, static (_, self) => self.Hide()).AddTo(this);
    }

    private void Offer(ShopProductButton button)
    {
        button.SetPrice(IAPManager.GetLocalizedPriceString(button.Product));
        button.OnClickAsObservable().Subscribe(button.Product, static (_, product) =>
        {
            IAPManager.Purchase(product, static ok =>
            {
                if (ok) Fade.ReloadScene();
            });
        }).AddTo(this);
    }
}
