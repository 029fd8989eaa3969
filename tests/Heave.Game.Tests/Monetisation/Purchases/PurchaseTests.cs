using System.Text.Json;
using System.Text.Json.Nodes;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Progress;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Monetisation.Purchases;

public sealed class PurchaseTests : IDisposable
{
    private readonly PublisherWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A purchase made before the store is initialized fails at once, so tests that expect one to
    /// succeed call this first, and again after each restart.
    /// </summary>
    private void WaitForStore() => _world.StepUntil(() => AdjustIAPService.IsInitialized);

    /// <summary>Buys through the store and the dialog; the result and what the save held when the caller heard it.</summary>
    private (bool Result, int TicketsAtCallback) Buy(IAPProduct product)
    {
        bool? result = null;
        int tickets = 0;
        IAPManager.Purchase(product, ok =>
        {
            result = ok;
            // Read inside the callback, because a count taken later couldn't show whether the
            // grant came before the caller was told.
            tickets = SaveData.RVTicket;
        });
        _world.StepUntil(() => result is not null);
        _world.Game.Step(2);
        return (result!.Value, tickets);
    }

    /// <summary>
    /// Returns the event names logged for one service in file order, or an empty array when no log
    /// file exists yet. The flush comes first so that buffered events are included.
    /// </summary>
    private string[] AnalyticsEvents(string service)
    {
        AnalyticsLog.Flush();
        var path = AnalyticsLog.CurrentPath!;
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path)
            .Select(l => JsonNode.Parse(l)!)
            .Where(n => (string?)n["service"] == service)
            .Select(n => (string)n["event"]!)
            .ToArray();
    }

    [Fact]
    public void Buying_no_ads_with_three_tickets_leaves_the_game_ad_free_with_thirteen_and_the_caller_hears_after_the_grant()
    {
        WaitForStore();
        SaveData.RVTicket = 3;

        var (result, ticketsAtCallback) = Buy(IAPProduct.NoAds);

        Assert.True(result);
        // 3 tickets plus the 10 that come with the product, already present when the callback ran.
        Assert.Equal(13, ticketsAtCallback);
        Assert.False(SaveData.AdsEnabled);
        Assert.True(IAPManager.IsPurchased(IAPProduct.NoAds));
        Assert.False(IAPManager.IsProcessing);
        Assert.Contains("iap_purchase", AnalyticsEvents("adjust"));
        Assert.Contains("InAppPurchase", AnalyticsEvents("orca"));
        // Written out: a fresh start on the same folder still has it.
        _world.Restart();
        Assert.True(SaveData.IsPurchasedProduct("com.heave.game.noads"));
        Assert.Equal(13, SaveData.RVTicket);
    }

    /// <summary>
    /// The special bundle adds 50 tickets, so 4 becomes 54, but a balance of -1 stays -1 and is not
    /// added to. The larger bundle sets the balance to -1 whatever it was. Coins are added to the 5
    /// already held.
    /// </summary>
    [Theory]
    [InlineData(IAPProduct.SpecialBundle, -1, -1, 1000000, SkinType.Soldier)]
    [InlineData(IAPProduct.SpecialBundle, 4, 54, 1000000, SkinType.Soldier)]
    [InlineData(IAPProduct.SSSBundle, 7, -1, 10000000, SkinType.Ninja)]
    public void Bundles_grant_coins_tickets_pets_and_the_worn_skin(IAPProduct product, int ticketsBefore, int ticketsAfter, int coins, SkinType worn)
    {
        WaitForStore();
        SaveData.RVTicket = ticketsBefore;
        SaveData.Money = 5;

        Assert.True(Buy(product).Result);

        Assert.Equal(ticketsAfter, SaveData.RVTicket);
        Assert.Equal(5 + coins, SaveData.Money);
        Assert.Equal(worn, SaveData.Skin);
        Assert.True(SaveData.HasSkin(SkinType.Soldier));
        Assert.True(SaveData.HasPet(PetType.Unicorn));
        Assert.Equal(product == IAPProduct.SSSBundle, SaveData.HasPet(PetType.TRex) && SaveData.HasPet(PetType.Penguin) && SaveData.HasSkin(SkinType.Ninja));
        Assert.False(SaveData.AdsEnabled);
    }

    [Fact]
    public void The_processing_dialog_covers_the_game_while_the_purchase_runs()
    {
        WaitForStore();
        var dialog = Heave.Game.UI.ProcessingDialog.Instance!;
        bool? result = null;

        IAPManager.Purchase(IAPProduct.NoAds, ok => result = ok);
        // Checked without stepping a frame: the dialog must already be up when Purchase returns.
        Assert.True(dialog.IsActive);
        _world.StepUntil(() => result is not null);

        Assert.True(result);
        Assert.False(dialog.IsActive);
    }

    [Fact]
    public void A_cancelled_purchase_reports_false_and_leaves_no_trace()
    {
        WaitForStore();
        _world.Dialog.Buy = false;

        Assert.False(Buy(IAPProduct.SSSBundle).Result);

        Assert.False(IAPManager.IsPurchased(IAPProduct.SSSBundle));
        Assert.True(SaveData.AdsEnabled);
        // A cancelled purchase must not even leave a ledger entry, or it could be delivered at a
        // later start.
        Assert.Empty(LocalStore.Current.Ledger.Entries);
        Assert.DoesNotContain(AnalyticsEvents("adjust"), e => e.StartsWith("iap_") || e.StartsWith("purchase_"));
    }

    [Fact]
    public void A_purchase_asked_for_while_another_runs_fails_at_once_and_the_first_still_hears_its_result()
    {
        WaitForStore();
        var overlay = new CountingOverlay();
        IAPManager.Overlay = overlay;
        var answers = new List<(IAPProduct, bool)>();

        IAPManager.Purchase(IAPProduct.NoAds, ok => answers.Add((IAPProduct.NoAds, ok)));
        IAPManager.Purchase(IAPProduct.SSSBundle, ok => answers.Add((IAPProduct.SSSBundle, ok)));
        // Neither call is followed by a step before the other, so the second arrives while the
        // first is still running.
        _world.StepUntil(() => answers.Count == 2);
        _world.Game.Step(5);

        // The refused purchase answers first although it was requested second, because it fails at
        // once while the first goes on to its result.
        Assert.Equal([(IAPProduct.SSSBundle, false), (IAPProduct.NoAds, true)], answers);
        // The refused purchase also shows and hides the overlay, so both counts are 2 and equal;
        // an unmatched Show would leave the game covered.
        Assert.Equal((2, 2), (overlay.Shown, overlay.Hidden));
        Assert.False(SaveData.HasSkin(SkinType.Ninja));
        Assert.True(IAPManager.IsPurchased(IAPProduct.NoAds));
    }

    [Fact]
    public void Before_the_store_has_started_a_purchase_fails_at_once_and_no_product_has_a_price()
    {
        bool? result = null;
        IAPManager.Purchase(IAPProduct.NoAds, ok => result = ok);

        // No frame has been stepped since the call, so the callback ran inside Purchase.
        Assert.False(result);
        Assert.Equal("", IAPManager.GetLocalizedPriceString(IAPProduct.NoAds));
        Assert.False(IAPManager.IsPurchased(IAPProduct.NoAds));
        WaitForStore();
        Assert.Equal("€2.99", IAPManager.GetLocalizedPriceString(IAPProduct.NoAds));
    }

    /// <summary>
    /// Ways a receipt can be wrong: genuine but already used, changed under its old signature,
    /// changed and signed with a different key, genuine but handed in for another product, or
    /// carrying no token. The last is logged under a different event from the others.
    /// </summary>
    public enum Tampering
    {
        Replayed,
        ForgedSignature,
        SignedByAnotherKey,
        WrongProduct,
        NoToken,
    }

    [Theory]
    [InlineData(Tampering.Replayed, "purchase_failed")]
    [InlineData(Tampering.ForgedSignature, "purchase_failed")]
    [InlineData(Tampering.SignedByAnotherKey, "purchase_failed")]
    [InlineData(Tampering.WrongProduct, "purchase_failed")]
    [InlineData(Tampering.NoToken, "purchase_notverified")]
    public void A_replayed_or_forged_receipt_grants_nothing_even_to_a_fresh_save(Tampering tampering, string attributionEvent)
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds).Result);
        var bought = LocalStore.Current.Ledger.Entries.Single();
        // Removes the save but not the store's ledger or key, so the save no longer lists the
        // product and can't be what rejects the receipt.
        Directory.Delete(_world.Game.SaveDirectory, recursive: true);
        _world.Restart();
        WaitForStore();
        Assert.True(SaveData.AdsEnabled);

        var store = LocalStore.Current;
        var (productId, receipt) = tampering switch
        {
            Tampering.Replayed => (bought.ProductId, bought.Receipt),
            Tampering.ForgedSignature => (bought.ProductId, Forge(bought.Receipt, body => body with { ProductId = "com.heave.game.sssbundle" }, key: null)),
            Tampering.SignedByAnotherKey => ("com.heave.game.sssbundle", Forge(bought.Receipt, body => body with { ProductId = "com.heave.game.sssbundle" }, key: System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256))),
            Tampering.WrongProduct => ("com.heave.game.sssbundle", bought.Receipt),
            _ => (bought.ProductId, "{\"Store\":\"HeaveStore\",\"Payload\":\"{}\"}"),
        };
        bool? result = null;
        // Starts a purchase only to have a caller waiting. The altered event is handed to the
        // listener before any frame passes, so its outcome is the one this caller hears.
        IAPManager.Purchase(IAPProduct.NoAds, ok => result = ok);
        AdjustIAPService.Listener.ProcessPurchase(new PurchaseEvent(store.FindProduct(productId)!, bought.TransactionId, receipt));
        _world.StepUntil(() => result is not null);

        Assert.False(result);
        Assert.True(SaveData.AdsEnabled);
        Assert.Equal(0, SaveData.RVTicket);
        Assert.Equal(0, SaveData.Money);
        Assert.False(SaveData.IsPurchasedProduct("com.heave.game.sssbundle") || SaveData.IsPurchasedProduct("com.heave.game.noads"));
        Assert.Equal(attributionEvent, AnalyticsEvents("adjust").Last());
    }

    /// <summary>The receipt with its token's body changed, re-signed by <paramref name="key"/> or keeping the old signature.</summary>
    private static string Forge(string receipt, Func<TokenBody, TokenBody> change, System.Security.Cryptography.ECDsa? key)
    {
        var token = PurchaseReceipt.ReadPurchaseToken(receipt);
        // A token is the encoded body, a dot and the signature. The part before the dot is
        // decoded, and token[dot..] below carries the dot and the old signature over unchanged.
        int dot = token.IndexOf('.');
        var body = JsonSerializer.Deserialize<TokenBody>(System.Buffers.Text.Base64Url.DecodeFromChars(token.AsSpan(0, dot)))!;
        var changed = change(body);
        string forged = key is null
            ? System.Buffers.Text.Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(changed)) + token[dot..]
            : ReceiptToken.Create(key, changed);
        // Plain text replacement works inside the nested JSON because a token holds only Base64Url
        // characters and a dot, none of which JSON escapes.
        return receipt.Replace(token, forged);
    }

    [Fact]
    public void A_purchase_cut_short_by_a_quit_before_its_grant_is_delivered_again_at_the_next_start_and_granted_once()
    {
        WaitForStore();
        var held = new List<Action>();
        // Verification work is collected instead of run, which freezes the purchase after payment
        // and before the grant.
        PurchaseVerification.Dispatch = held.Add;
        bool? result = null;
        IAPManager.Purchase(IAPProduct.SpecialBundle, ok => result = ok);
        _world.StepUntil(() => held.Count == 1);
        Assert.Null(result);
        // Pending is what makes the store deliver the purchase again at the next start; it becomes
        // Finished after the grant.
        Assert.Equal(LedgerState.Pending, LocalStore.Current.Ledger.Entries.Single().State);

        // The held action is never run, so the grant awaited below can only come from the
        // redelivery after this restart.
        _world.Restart();
        WaitForStore();
        _world.StepUntil(() => SaveData.IsPurchasedProduct("com.heave.game.specialbundle"));
        _world.Game.Step(2);

        Assert.Equal(1000000, SaveData.Money);
        Assert.Equal(LedgerState.Finished, LocalStore.Current.Ledger.Entries.Single().State);
        // A further start must not deliver the finished entry again, so the coins stay at 1000000
        // instead of doubling.
        _world.Restart();
        WaitForStore();
        _world.Game.Step(30);
        Assert.Equal(1000000, SaveData.Money);
        Assert.Single(LocalStore.Current.Ledger.Entries);
    }

    [Fact]
    public void Restore_delivers_owned_products_again_and_grants_them_to_a_fresh_save_once()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds).Result);
        Directory.Delete(_world.Game.SaveDirectory, recursive: true);
        _world.Restart();
        WaitForStore();
        var overlay = new CountingOverlay();
        IAPManager.Overlay = overlay;

        bool? restored = null;
        IAPManager.Restore(ok => restored = ok, CancellationToken.None);
        Assert.Equal(1, overlay.Shown);
        _world.StepUntil(() => restored is not null);

        Assert.True(restored);
        Assert.Equal(1, overlay.Hidden);
        Assert.False(SaveData.AdsEnabled);
        // The fresh save starts from 0 tickets, so one grant gives exactly 10 and a second would
        // give 20.
        Assert.Equal(10, SaveData.RVTicket);
        // A second restore re-delivers, but the save already lists the product.
        restored = null;
        IAPManager.Restore(ok => restored = ok, CancellationToken.None);
        _world.StepUntil(() => restored is not null);
        Assert.Equal(10, SaveData.RVTicket);
        // One entry from the purchase and one from each of the two restores; all must end Finished
        // so that none returns at the next start.
        Assert.Equal(3, LocalStore.Current.Ledger.Entries.Count);
        Assert.All(LocalStore.Current.Ledger.Entries, e => Assert.Equal(LedgerState.Finished, e.State));
    }

    [Fact]
    public void Purchases_delivered_together_are_verified_one_at_a_time_oldest_first_each_granted_before_the_next_is_checked()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds).Result);
        Assert.True(Buy(IAPProduct.SpecialBundle).Result);
        Directory.Delete(_world.Game.SaveDirectory, recursive: true);
        _world.Restart();
        WaitForStore();
        var held = new List<Action>();
        // Set after the restart so that the restore's checks are caught here, letting the test
        // release them one by one.
        PurchaseVerification.Dispatch = held.Add;
        bool? restored = null;

        IAPManager.Restore(ok => restored = ok, CancellationToken.None);
        _world.Game.Step(3);
        // Two products are being restored, but the second check must not be dispatched until the
        // first has been released and granted.
        Assert.Single(held);
        held[0]();
        _world.Game.Step(2);

        Assert.True(IAPManager.IsPurchased(IAPProduct.NoAds));
        Assert.False(IAPManager.IsPurchased(IAPProduct.SpecialBundle));
        Assert.Equal(2, held.Count);
        // The restore reports only after the last product is dealt with, so it is still silent
        // with one check outstanding.
        Assert.Null(restored);
        held[1]();
        _world.StepUntil(() => restored is not null);
        Assert.True(IAPManager.IsPurchased(IAPProduct.SpecialBundle));
        // 10 tickets from the first product plus 50 from the second, granted once each.
        Assert.Equal(60, SaveData.RVTicket);
    }

    [Fact]
    public void The_store_key_is_made_once_readable_by_its_owner_only_and_never_logged()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds).Result);
        var path = Path.Combine(_world.Game.StoreDirectory, "signing_key.pem");
        var key = File.ReadAllText(path);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        _world.Restart();
        WaitForStore();

        Assert.Equal(key, File.ReadAllText(path));
        var secret = key.Split('\n')[1];
        Assert.DoesNotContain(_world.Game.LogLines, l => l.Message.Contains(secret, StringComparison.Ordinal));
        // The receipt bought before the restart still verifies under the kept key.
        var token = PurchaseReceipt.ReadPurchaseToken(LocalStore.Current.Ledger.Entries.Single().Receipt);
        Assert.NotNull(ReceiptToken.Read(LocalStore.Current.PublicKey!.Value, token));
    }

    [Fact]
    public void An_unreadable_ledger_is_set_aside_with_one_warning_and_the_store_still_sells()
    {
        var folder = _world.Game.StoreDirectory;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, StoreLedger.FileName), "[{\"TransactionId\": ");
        _world.Restart();
        WaitForStore();

        Assert.Single(_world.Game.Warnings, w => w.Contains("Store ledger"));
        Assert.True(File.Exists(Path.Combine(folder, StoreLedger.FileName + ".corrupt")));
        Assert.True(Buy(IAPProduct.NoAds).Result);
    }

    /// <summary>
    /// The token sits two levels down: Payload is a string of JSON whose json property is again a
    /// string of JSON. The other rows break one level at a time, down to an empty receipt, and must
    /// give an empty string and not an exception, as receipts reach this code before they have been
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"{\\\\\\\"purchaseToken\\\\\\\":\\\\\\\"abc\\\\\\\"}\\\"}\"}", "abc")]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"{}\\\"}\"}", "")]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"\\\"}\"}", "")]
    [InlineData("{\"Payload\":\"[1]\"}", "")]
    [InlineData("{\"Payload\":7}", "")]
    [InlineData("{}", "")]
    [InlineData("not json", "")]
    [InlineData("", "")]
    public void The_purchase_token_is_read_through_payload_and_json_and_anything_else_gives_none(string receipt, string token) =>
        Assert.Equal(token, PurchaseReceipt.ReadPurchaseToken(receipt));

    /// <summary>
    /// Counts both calls separately, so a test can see that each Show was matched by a Hide.
    /// </summary>
    private sealed class CountingOverlay : IBusyOverlay
    {
        public int Shown { get; private set; }
        public int Hidden { get; private set; }
        public void Show() => Shown++;
        public void Hide() => Hidden++;
    }
}
