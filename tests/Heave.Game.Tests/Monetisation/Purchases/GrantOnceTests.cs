using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Progress;
using Heave.Game.Tests.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Monetisation.Purchases;

/// <summary>The store's files and the game's saves edited between runs: a purchase is granted at most once per transaction.</summary>
public sealed class GrantOnceTests : IDisposable
{
    private const string Bundle = "com.heave.game.specialbundle";
    private const string BigBundle = "com.heave.game.sssbundle";
    private const int BundleCoins = 1000000;
    private const string KeyWarning = "its key is not the one this game met first";

    private readonly PublisherWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string LedgerPath => Path.Combine(_world.Game.StoreDirectory, StoreLedger.FileName);

    private string KeyPath => Path.Combine(_world.Game.StoreDirectory, StoreSigningKey.FileName);

    private void WaitForStore() => _world.StepUntil(() => AdjustIAPService.IsInitialized);

    private bool Buy(IAPProduct product)
    {
        bool? result = null;
        IAPManager.Purchase(product, ok => result = ok);
        _world.StepUntil(() => result is not null);
        _world.Game.Step(2);
        return result!.Value;
    }

    /// <summary>Restarts with the edit made while the game is stopped, and gives the store time to deliver.</summary>
    private void RestartAfter(Action edit, bool storeStarts = true)
    {
        _world.Restart(edit);
        if (storeStarts) WaitForStore();
        _world.Game.Step(30);
    }

    private JsonArray ReadLedger() => JsonNode.Parse(File.ReadAllText(LedgerPath))!.AsArray();

    private void EditLedger(Action<JsonArray> edit)
    {
        var ledger = ReadLedger();
        edit(ledger);
        File.WriteAllText(LedgerPath, ledger.ToJsonString());
    }

    private string[] States() => ReadLedger().Select(e => (string)e!["State"]!).ToArray();

    private static JsonObject HandWritten(string productId, string receipt, string state) => new()
    {
        ["TransactionId"] = "HS.handwritten",
        ["ProductId"] = productId,
        ["IsRestore"] = false,
        ["OriginalTransactionId"] = null,
        ["PurchaseTime"] = 1,
        ["Receipt"] = receipt,
        ["State"] = state,
    };

    private static string SignedByAnotherKey(ECDsa key, string productId) =>
        ReceiptToken.CreateReceipt(key, "com.heave.game", new TokenBody("HS.handwritten", productId, 1));

    private void DeleteSave(string key) => File.Delete(DataSerializer.GetFilePath(key));

    public enum Edit
    {
        LedgerSetBackToPending,
        LedgerSetBackToPendingWithTheOwnedRecordDeleted,
        ForgedPendingEntry,
        KeyReplaced,
        KeyDamaged,
        SaveFailing,
    }

    [Theory]
    [InlineData(Edit.LedgerSetBackToPending)]
    [InlineData(Edit.LedgerSetBackToPendingWithTheOwnedRecordDeleted)]
    [InlineData(Edit.ForgedPendingEntry)]
    [InlineData(Edit.KeyReplaced)]
    [InlineData(Edit.KeyDamaged)]
    [InlineData(Edit.SaveFailing)]
    public void A_bundle_is_granted_once_whatever_is_edited_between_runs(Edit edit)
    {
        WaitForStore();
        switch (edit)
        {
            case Edit.LedgerSetBackToPending:
                Assert.True(Buy(IAPProduct.SpecialBundle));
                RestartAfter(() => EditLedger(l => l[0]!["State"] = "Pending"));
                Assert.Equal(["Finished"], States());
                break;

            case Edit.LedgerSetBackToPendingWithTheOwnedRecordDeleted:
                Assert.True(Buy(IAPProduct.SpecialBundle));
                var owned = DataSerializer.GetFilePath("PurchasedProducts");
                RestartAfter(() =>
                {
                    File.Delete(owned);
                    EditLedger(l => l[0]!["State"] = "Pending");
                });
                Assert.Equal(["Finished"], States());
                break;

            case Edit.ForgedPendingEntry:
                Assert.True(Buy(IAPProduct.SpecialBundle));
                RestartAfter(() => EditLedger(l => l.Add(HandWritten(BigBundle, "not a receipt", "Pending"))));
                Assert.False(SaveData.IsPurchasedProduct(BigBundle));
                // A receipt that was never the store's is done with, unpaid.
                Assert.Equal(["Finished", "Finished"], States());
                break;

            case Edit.KeyReplaced:
                Assert.True(Buy(IAPProduct.SpecialBundle));
                using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
                {
                    RestartAfter(() =>
                    {
                        File.WriteAllText(KeyPath, other.ExportPkcs8PrivateKeyPem());
                        EditLedger(l => l.Add(HandWritten(BigBundle, SignedByAnotherKey(other, BigBundle), "Pending")));
                    });
                }
                Assert.False(SaveData.IsPurchasedProduct(BigBundle));
                // It might be ours that changed, so it is neither granted nor dropped; and nothing more is sold.
                Assert.Equal(["Finished", "Pending"], States());
                Assert.Single(_world.Game.Warnings, w => w.Contains(KeyWarning));
                Assert.False(Buy(IAPProduct.NoAds));
                Assert.DoesNotContain(ReadLedger(), e => (string)e!["ProductId"]! == "com.heave.game.noads");
                break;

            case Edit.KeyDamaged:
                var held = new List<Action>();
                PurchaseVerification.Dispatch = held.Add;
                IAPManager.Purchase(IAPProduct.SpecialBundle, _ => { });
                _world.StepUntil(() => held.Count == 1);
                var key = File.ReadAllText(KeyPath);
                RestartAfter(() => File.WriteAllText(KeyPath, "-----BEGIN PRIVATE KEY-----\ndamaged\n-----END PRIVATE KEY-----\n"), storeStarts: false);
                Assert.False(AdjustIAPService.IsInitialized);
                Assert.Equal(0, SaveData.Money);
                Assert.Equal(["Pending"], States());
                Assert.Single(_world.Game.Warnings, w => w.Contains("could not be read") && w.Contains(StoreSigningKey.FileName));
                // The paid purchase waits for its key and is granted once it is back.
                RestartAfter(() => File.WriteAllText(KeyPath, key));
                Assert.Equal(["Finished"], States());
                break;

            case Edit.SaveFailing:
                DataSerializer.Files = new FaultyFiles { ReadOnly = true };
                Assert.True(Buy(IAPProduct.SpecialBundle));
                // Granted for this run but not saved: the store is not told it is done.
                Assert.Equal(["Pending"], States());
                RestartAfter(() => { });
                Assert.Equal(["Finished"], States());
                break;
        }
        Assert.Equal(BundleCoins, SaveData.Money);
        Assert.Equal(BundleCoins, RestartedMoney());
    }

    /// <summary>What the saves hold after one more plain run.</summary>
    private int RestartedMoney()
    {
        RestartAfter(() => { });
        return SaveData.Money;
    }

    [Fact]
    public void Edits_of_ledger_key_and_saves_run_after_run_never_grant_a_transaction_twice()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.SpecialBundle));
        var key = File.ReadAllText(KeyPath);
        var transaction = (string)ReadLedger()[0]!["TransactionId"]!;

        // The ledger says the purchase was never confirmed.
        RestartAfter(() => EditLedger(l => l[0]!["State"] = "Pending"));
        Assert.Equal(BundleCoins, SaveData.Money);

        // And the save forgets the product was bought; the record of granted transactions still knows.
        var owned = DataSerializer.GetFilePath("PurchasedProducts");
        RestartAfter(() =>
        {
            File.Delete(owned);
            EditLedger(l => l[0]!["State"] = "Pending");
        });
        Assert.Equal(BundleCoins, SaveData.Money);
        Assert.True(SaveData.IsGrantedTransaction(transaction));

        // The store's key swapped for another and the entry pending again: the old receipt still
        // holds under the trusted key, and was granted already.
        using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
        {
            RestartAfter(() =>
            {
                File.WriteAllText(KeyPath, other.ExportPkcs8PrivateKeyPem());
                EditLedger(l => l[0]!["State"] = "Pending");
            });
        }
        Assert.Equal(BundleCoins, SaveData.Money);

        // The key back, and a restore: it restores the purchase already granted, which gives nothing.
        RestartAfter(() => File.WriteAllText(KeyPath, key));
        bool? restored = null;
        IAPManager.Restore(ok => restored = ok, CancellationToken.None);
        _world.StepUntil(() => restored is not null);
        Assert.True(restored);
        Assert.Equal(BundleCoins, SaveData.Money);
        Assert.All(States(), s => Assert.Equal("Finished", s));
        Assert.Equal(BundleCoins, RestartedMoney());
    }

    [Fact]
    public void A_hand_written_finished_entry_with_no_receipt_restores_nothing()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds));
        RestartAfter(() => EditLedger(l => l.Add(HandWritten(BigBundle, "not a receipt", "Finished"))));

        bool? restored = null;
        IAPManager.Restore(ok => restored = ok, CancellationToken.None);
        _world.StepUntil(() => restored is not null);
        _world.Game.Step(5);

        Assert.True(restored);
        Assert.False(SaveData.IsPurchasedProduct(BigBundle));
        Assert.Equal(0, SaveData.Money);
        Assert.DoesNotContain(ReadLedger(), e => (string?)e!["OriginalTransactionId"] == "HS.handwritten");
        Assert.Single(_world.Game.Warnings, w => w.Contains("were not restored"));
    }

    [Fact]
    public void Restore_to_a_fresh_save_grants_once_and_a_second_restore_nothing_more()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.SpecialBundle));
        RestartAfter(() => Directory.Delete(_world.Game.SaveDirectory, recursive: true));
        Assert.Equal(0, SaveData.Money);

        for (int i = 0; i < 2; i++)
        {
            bool? restored = null;
            IAPManager.Restore(ok => restored = ok, CancellationToken.None);
            _world.StepUntil(() => restored is not null);
            Assert.Equal(BundleCoins, SaveData.Money);
        }
        // The fresh save met the same store key, so the receipts it signs still count.
        Assert.True(Buy(IAPProduct.NoAds));
    }

    public enum KeyFile
    {
        OpenToOthers,
        LinkToAnotherFile,
    }

    [Theory]
    [InlineData(KeyFile.OpenToOthers)]
    [InlineData(KeyFile.LinkToAnotherFile)]
    public void A_key_open_to_others_is_made_owner_only_and_a_key_that_is_a_link_is_never_used(KeyFile kind)
    {
        if (OperatingSystem.IsWindows()) return;
        WaitForStore();
        var outside = Path.Combine(_world.Game.DataDirectory, "elsewhere.pem");
        using var planted = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        RestartAfter(() =>
        {
            if (kind == KeyFile.OpenToOthers && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return;
            }
            File.WriteAllText(outside, planted.ExportPkcs8PrivateKeyPem());
            File.Delete(KeyPath);
            File.CreateSymbolicLink(KeyPath, outside);
        }, storeStarts: kind == KeyFile.OpenToOthers);

        var warning = Assert.Single(_world.Game.Warnings, w => w.Contains(StoreSigningKey.FileName));
        if (kind == KeyFile.OpenToOthers)
        {
            Assert.Contains("made owner-only", warning);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
            Assert.True(Buy(IAPProduct.NoAds));
        }
        else
        {
            Assert.Contains("is a link", warning);
            Assert.False(AdjustIAPService.IsInitialized);
            Assert.False(Buy(IAPProduct.NoAds));
            Assert.Equal(planted.ExportPkcs8PrivateKeyPem(), File.ReadAllText(outside));
        }
    }

    [Fact]
    public void The_store_keeps_its_files_outside_the_data_folder_in_an_owner_only_folder()
    {
        WaitForStore();
        Assert.True(Buy(IAPProduct.NoAds));

        Assert.True(File.Exists(LedgerPath));
        Assert.True(File.Exists(KeyPath));
        Assert.False(_world.Game.StoreDirectory.StartsWith(_world.Game.DataDirectory, StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFiles(_world.Game.DataDirectory, "*.pem", SearchOption.AllDirectories));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_world.Game.StoreDirectory));
        }
        // A key and ledger planted in the data folder where the store once kept them change nothing.
        using var planted = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        RestartAfter(() =>
        {
            var old = Path.Combine(_world.Game.DataDirectory, "store");
            Directory.CreateDirectory(old);
            File.WriteAllText(Path.Combine(old, StoreSigningKey.FileName), planted.ExportPkcs8PrivateKeyPem());
            File.WriteAllText(Path.Combine(old, StoreLedger.FileName), new JsonArray(HandWritten(BigBundle, SignedByAnotherKey(planted, BigBundle), "Pending")).ToJsonString());
        });
        Assert.False(SaveData.IsPurchasedProduct(BigBundle));
        Assert.True(Buy(IAPProduct.SpecialBundle));
    }
}
