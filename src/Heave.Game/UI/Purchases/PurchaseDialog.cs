/*
 * Asks the player to buy or cancel one product and returns the answer as an awaited bool. Confirm
 * stores a completion source in _pending, fills in the texts and shows the dialog; a click, the
 * caller's cancellation or the dialog's destruction then goes through Answer, which completes that
 * source. Show and Hide also bracket a hold on the event system, so the question can be tapped
 * while the busy overlay has touches off.
 */
using System.Numerics;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Scenes.Shop;
using Heave.Game.Services.Localization;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Purchases;

/// <summary>
/// Our store's purchase dialog: the product, its price, buy or cancel. It sits above the busy overlay
/// and takes the pointer back from it while it asks.
/// </summary>
public sealed class PurchaseDialog : UiBase, IPurchaseDialog
{
    public const string BuyButtonName = "PurchaseBuyButton";
    public const string CancelButtonName = "PurchaseCancelButton";
    private static readonly Vector2 CardSize = new(460, 520);

    internal Button _buyButton = null!;
    internal Button _cancelButton = null!;
    internal Label _title = null!;
    internal Label _price = null!;
    internal Image _icon = null!;
    internal Image _badge = null!;

    private readonly PublisherLabels _texts = new();
    /// <summary>
    /// The open question, null when there is none; Confirm sets it and Answer clears it.
    /// </summary>
    private AwaitableCompletionSource<bool>? _pending;
    private EventSystem? _heldEventSystem;
    private bool _eventSystemWasEnabled;
    /// <summary>
    /// Show runs for every question, but the click handlers are attached once, or they would pile
    /// up.
    /// </summary>
    private bool _subscribed;

    public bool IsAsking => _pending is not null;

    public static PurchaseDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("PurchaseDialog", parent);
        var dialog = root.AddComponent<PurchaseDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, CardSize);
        var top = new Vector2(0.5f, 1);
        dialog._badge = UiBuild.Shape("Badge", card.Transform, top, new Vector2(0, -100), new Vector2(150, 150), UiStyle.Gold, UiSprites.PillShape);
        dialog._icon = UiBuild.Icon("Icon", dialog._badge.Transform, UiBuild.Center, Vector2.Zero, 96, UiSprites.Star);
        dialog._title = UiBuild.Text("Title", card.Transform, top, new Vector2(0, -222), new Vector2(CardSize.X - 48, 60), UiStyle.Title, UiStyle.Ink);
        dialog._price = UiBuild.Text("Price", card.Transform, top, new Vector2(0, -288), new Vector2(CardSize.X - 48, 50), UiStyle.Heading, UiStyle.InkSoft);
        dialog._buyButton = UiBuild.RaisedButton(BuyButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(320, 84), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        dialog._texts.AddFitted(UiBuild.RefittedText(UiBuild.FaceOf(dialog._buyButton), "", UiStyle.Heading, UiStyle.White), PublisherText.Buy, UiStyle.Heading);
        dialog._cancelButton = UiBuild.RaisedButton(CancelButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(220, 56), UiStyle.CardEdge, UiStyle.InkSoft, haptic: false);
        dialog._texts.AddFitted(UiBuild.RefittedText(UiBuild.FaceOf(dialog._cancelButton), "", UiStyle.Body, UiStyle.Ink), PublisherText.Cancel, UiStyle.Body);
        FitInParent.Narrowing(card);
        root.SetActive(false);
        UiKeys.Main(dialog._buyButton);
        UiKeys.Back(dialog._cancelButton);
        return dialog;
    }

    /// <summary>
    /// Returns false at once, leaving the open question untouched, when one is already being asked;
    /// a destroyed dialog also gives false.
    /// </summary>
    public async ValueTask<bool> Confirm(IAPMetadata product, CancellationToken cancellationToken)
    {
        if (_pending is not null || IsDestroyed) return false;
        var pending = new AwaitableCompletionSource<bool>();
        _pending = pending;
        _texts.Refresh();
        Present(product);
        Show();
        // Has to come after Show: a token that is already cancelled runs the callback right here,
        // and Answer(false) must find _pending set and the dialog up in order to hide it again.
        await using var registration = cancellationToken.Register(static state => ((PurchaseDialog)state!).Answer(false), this);
        return await pending;
    }

    public override void Show()
    {
        base.Show();
        TakePointer();
        if (_subscribed) return;
        _subscribed = true;
        _buyButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Answer(true)).AddTo(this);
        _cancelButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Answer(false)).AddTo(this);
    }

    public override void Hide()
    {
        base.Hide();
        GivePointerBack();
    }

    protected override void OnDestroy()
    {
        // Whoever awaits Confirm gets false instead of waiting forever for a dialog that is gone.
        Answer(false);
        base.OnDestroy();
    }

    private void Present(IAPMetadata product)
    {
        var known = ShopProducts.FromStoreId(product.ProductId);
        // A product the game does not know keeps the store's own title; its icon and accent come
        // from the default arms in ShopProducts.
        _title.Text = known == IAPProduct.None ? product.LocalizedTitle : LocalizationManager.Get(ShopProducts.NameKey(known));
        _price.Text = PriceText.Format(product);
        _icon.Sprite = ShopProducts.Icon(known);
        _badge.Color = ShopProducts.Accent(known).Face;
    }

    private void Answer(bool buy)
    {
        // The first answer wins: it empties _pending, so a second tap or a late cancellation ends
        // here.
        if (_pending is not { } pending) return;
        // Cleared and hidden before the result is set, so the code that resumes finds the pointer
        // given back and can ask again.
        _pending = null;
        if (!IsDestroyed) Hide();
        pending.TrySetResult(buy);
    }

    // The busy overlay switches the pointer off for the whole purchase; the question in the middle of it needs it.
    private void TakePointer()
    {
        // Switched off, it is no longer the current one; it is still the scene's.
        _heldEventSystem = EventSystem.Current ?? FindFirstObjectByType<EventSystem>();
        if (_heldEventSystem is null) return;
        _eventSystemWasEnabled = _heldEventSystem.Enabled;
        _heldEventSystem.Enabled = true;
    }

    private void GivePointerBack()
    {
        if (_heldEventSystem is not { IsDestroyed: false } held) return;
        // Off again only if it was off before and the busy overlay is still up: false || !true
        // gives false. If the overlay closed during the question, false || !false leaves touches
        // on.
        held.Enabled = _eventSystemWasEnabled || !(ProcessingDialog.Instance?.IsActive ?? false);
        _heldEventSystem = null;
    }
}
