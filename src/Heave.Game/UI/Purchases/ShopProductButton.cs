using System.Numerics;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Purchases;

/// <summary>A product on sale: its picture, name and store price, with a cover laid over it once it is owned.</summary>
public sealed class ShopProductButton : Behaviour
{
    private const float PriceWidth = 170f;

    internal Button _button = null!;
    internal Label _priceLabel = null!;
    internal GameObject _purchasedCover = null!;
    internal GameObject _priceWaiting = null!;

    public IAPProduct Product { get; private set; }

    public bool IsCovered => _purchasedCover.ActiveSelf;

    public string Price => _priceLabel.Text;

    /// <summary>No price yet: the store has not told it.</summary>
    public bool IsWaitingForPrice => _priceWaiting.ActiveSelf;

    /// <summary>The store's price; an empty one shows a spinner on the pill until the store tells it.</summary>
    public void SetPrice(string price)
    {
        _priceLabel.Text = price;
        _priceWaiting.SetActive(price.Length == 0);
    }

    public void SetPurchased(bool purchased) => _purchasedCover.SetActive(purchased);

    public Observable<Unit> OnClickAsObservable() => _button.OnClickAsObservable();

    /// <summary>A wide product card with the price on its buy pill; <paramref name="name"/> is what the pointer finds.</summary>
    public static ShopProductButton Build(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, IAPProduct product)
    {
        var (face, deep) = ShopProducts.Accent(product);
        var button = UiBuild.RaisedButton(name, parent, anchor, position, size, face, deep);
        var self = button.GameObject.AddComponent<ShopProductButton>();
        self.Product = product;
        self._button = button;
        var buttonFace = UiBuild.FaceOf(button);
        var left = new Vector2(0, 0.5f);
        // A narrow card (a large UI scale) gives the picture less of its width, the name more.
        float picture = MathF.Min(size.Y, size.X * 0.3f);
        var badge = UiBuild.Shape("Badge", buttonFace, left, new Vector2(picture * 0.55f, 0), new Vector2(picture - 30, picture - 30), UiStyle.White.WithAlpha(0.35f), UiSprites.PillShape);
        UiBuild.Icon("Icon", badge.Transform, UiBuild.Center, Vector2.Zero, picture * 0.55f, ShopProducts.Icon(product));
        // The name above, the price pill under it, both right of the picture.
        float textLeft = picture + 4;
        float textWidth = size.X - textLeft - 24;
        float textCentre = textLeft + textWidth / 2;
        var title = UiBuild.Text("Title", buttonFace, left, new Vector2(textCentre, size.Y * 0.2f), new Vector2(textWidth, size.Y * 0.4f),
            UiStyle.Heading, UiStyle.TextOn(face));
        UiBuild.SetFitted(title, LocalizationManager.Get(ShopProducts.NameKey(product)), UiStyle.Heading);
        var pill = UiBuild.Shape("PricePill", buttonFace, left, new Vector2(textCentre, -size.Y * 0.2f), new Vector2(PriceWidth, size.Y * 0.36f), UiStyle.White, UiSprites.PillShape);
        self._priceLabel = UiBuild.FillText("Price", pill.Transform, UiStyle.Body, deep);
        self._priceWaiting = UiBuild.Icon("PriceWaiting", pill.Transform, UiBuild.Center, Vector2.Zero, size.Y * 0.26f, UiSprites.Spinner).GameObject;

        // Owned: a dim cover with a check that also takes the touches, so an owned product is not bought again by mistake.
        var cover = UiBuild.Fill("PurchasedCover", button.Transform);
        UiBuild.Shape(cover, UiStyle.GrayOut, UiSprites.ButtonShape, raycast: true);
        UiBuild.Icon("Check", cover.Transform, new Vector2(1, 0.5f), new Vector2(-size.Y / 2, 0), size.Y * 0.5f, UiSprites.Check);
        var owned = UiBuild.Text("Owned", cover.Transform, UiBuild.Center, new Vector2(-size.Y / 2, 0), new Vector2(size.X - size.Y * 1.4f, size.Y - 20), UiStyle.Heading, UiStyle.White);
        UiBuild.SetFitted(owned, LocalizationManager.Get(LocalizeKey.SHOP_PURCHASED), UiStyle.Heading);
        self._purchasedCover = cover;
        cover.SetActive(false);
        return self;
    }
}
