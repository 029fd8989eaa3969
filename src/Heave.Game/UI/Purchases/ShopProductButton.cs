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
    private RectTransform _badge = null!;
    private RectTransform _icon = null!;
    private RectTransform _title = null!;
    private RectTransform _pill = null!;
    private RectTransform _check = null!;
    private RectTransform _owned = null!;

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

    /// <summary>Lays the card out for <paramref name="size"/> (a card that narrows under a larger UI scale gives it its new width).</summary>
    public void LayOut(Vector2 size)
    {
        _button.GameObject.RectTransform.SizeDelta = size;
        // A narrow card gives the picture less of its width, the name more.
        float picture = MathF.Min(size.Y, size.X * 0.3f);
        _badge.AnchoredPosition = new Vector2(picture * 0.55f, 0);
        _badge.SizeDelta = new Vector2(picture - 30, picture - 30);
        _icon.SizeDelta = new Vector2(picture * 0.55f, picture * 0.55f);
        // The name above, the price pill under it, both right of the picture.
        float textLeft = picture + 4;
        float textWidth = size.X - textLeft - 24;
        float textCentre = textLeft + textWidth / 2;
        _title.AnchoredPosition = new Vector2(textCentre, size.Y * 0.2f);
        _title.SizeDelta = new Vector2(textWidth, size.Y * 0.4f);
        _pill.AnchoredPosition = new Vector2(textCentre, -size.Y * 0.2f);
        _pill.SizeDelta = new Vector2(PriceWidth, size.Y * 0.36f);
        _check.AnchoredPosition = new Vector2(-size.Y / 2, 0);
        _check.SizeDelta = new Vector2(size.Y * 0.5f, size.Y * 0.5f);
        _owned.AnchoredPosition = new Vector2(-size.Y / 2, 0);
        _owned.SizeDelta = new Vector2(size.X - size.Y * 1.4f, size.Y - 20);
    }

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
        var badge = UiBuild.Shape("Badge", buttonFace, left, Vector2.Zero, Vector2.Zero, UiStyle.White.WithAlpha(0.35f), UiSprites.PillShape);
        self._badge = badge.RectTransform;
        self._icon = UiBuild.Icon("Icon", badge.Transform, UiBuild.Center, Vector2.Zero, 0, ShopProducts.Icon(product)).RectTransform;
        var title = UiBuild.Text("Title", buttonFace, left, Vector2.Zero, Vector2.Zero, UiStyle.Heading, UiStyle.TextOn(face));
        title.Text = LocalizationManager.Get(ShopProducts.NameKey(product));
        FitTextWidth.Attach(title, UiStyle.Heading);
        self._title = title.RectTransform;
        var pill = UiBuild.Shape("PricePill", buttonFace, left, Vector2.Zero, Vector2.Zero, UiStyle.White, UiSprites.PillShape);
        self._pill = pill.RectTransform;
        self._priceLabel = UiBuild.FillText("Price", pill.Transform, UiStyle.Body, deep);
        self._priceWaiting = UiBuild.Icon("PriceWaiting", pill.Transform, UiBuild.Center, Vector2.Zero, size.Y * 0.26f, UiSprites.Spinner).GameObject;

        // Owned: a dim cover with a check that also takes the touches, so an owned product is not bought again by mistake.
        var cover = UiBuild.Fill("PurchasedCover", button.Transform);
        UiBuild.Shape(cover, UiStyle.GrayOut, UiSprites.ButtonShape, raycast: true);
        self._check = UiBuild.Icon("Check", cover.Transform, new Vector2(1, 0.5f), Vector2.Zero, 0, UiSprites.Check).RectTransform;
        var owned = UiBuild.Text("Owned", cover.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, UiStyle.Heading, UiStyle.White);
        owned.Text = LocalizationManager.Get(LocalizeKey.SHOP_PURCHASED);
        FitTextWidth.Attach(owned, UiStyle.Heading);
        self._owned = owned.RectTransform;
        self.LayOut(size);
        UiBuild.SetFitted(title, title.Text, UiStyle.Heading);
        UiBuild.SetFitted(owned, owned.Text, UiStyle.Heading);
        self._purchasedCover = cover;
        cover.SetActive(false);
        return self;
    }
}
