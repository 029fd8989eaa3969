using System.Text.Json;
using System.Text.Json.Serialization;
using Heave.Platform;
using Heave.Platform.Files;
using Heave.Platform.Preferences;

namespace Heave.Game.Monetisation.Purchases.Store;

public enum LedgerState
{
    /// <summary>Charged and delivered, not yet confirmed by the app: delivered again at the next start.</summary>
    Pending,
    /// <summary>
    /// No longer delivered at start and no longer accepted by verification, but still proof of
    /// ownership for a restore.
    /// </summary>
    Finished,
}

/// <summary>One transaction of the store: a purchase, or a restore of an earlier one.</summary>
public sealed record LedgerEntry(string TransactionId, string ProductId, bool IsRestore, string? OriginalTransactionId, long PurchaseTime, string Receipt, LedgerState State);

/// <summary>
/// The store's own record of transactions, "ledger.json" in the store's folder, replaced in one
/// atomic step at every change. An unreadable ledger is set aside and a new one begins.
/// </summary>
public sealed class StoreLedger
{
    public const string FileName = "ledger.json";

    /// <summary>
    /// Shared by reading and writing. States are stored by name, so renaming a LedgerState member
    /// would make existing ledgers unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true, Converters = { new JsonStringEnumConverter() } };
    private readonly string _path;
    private readonly List<LedgerEntry> _entries;

    private StoreLedger(string path, List<LedgerEntry> entries)
    {
        _path = path;
        _entries = entries;
    }

    public IReadOnlyList<LedgerEntry> Entries => _entries;

    public static StoreLedger Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new StoreLedger(path, new List<LedgerEntry>());
        try
        {
            var entries = JsonSerializer.Deserialize<List<LedgerEntry>>(DataFile.ReadAll(folder, FileName, DataFileLimits.Ledger) ?? [], s_options) ?? throw new JsonException("empty ledger");
            if (entries.Any(e => e is null || string.IsNullOrEmpty(e.TransactionId) || string.IsNullOrEmpty(e.ProductId) || e.Receipt is null))
            {
                throw new JsonException("an entry lacks its transaction, product or receipt");
            }
            return new StoreLedger(path, entries);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            Log.Warning($"Store ledger \"{path}\" could not be read ({ex.Message}); moved to \"{aside}\", a new ledger begins (restore from the old one is not possible)");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not move \"{path}\" aside ({moveError.Message})");
            }
            return new StoreLedger(path, new List<LedgerEntry>());
        }
    }

    public LedgerEntry? Find(string transactionId) => _entries.Find(e => e.TransactionId == transactionId);

    /// <summary>Records a new transaction, on disk before it returns.</summary>
    /// <exception cref="IOException">The ledger could not be written; the transaction did not happen.</exception>
    public void Add(LedgerEntry entry)
    {
        _entries.Add(entry);
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _entries.Remove(entry);
            throw new IOException($"the store's ledger \"{_path}\" could not be written ({ex.Message})", ex);
        }
    }

    /// <summary>
    /// Marks a transaction finished. When the ledger cannot be written it stays pending on disk and is
    /// delivered again at the next start, which the app's record of its grants answers.
    /// </summary>
    public void Finish(string transactionId)
    {
        int index = _entries.FindIndex(e => e.TransactionId == transactionId);
        if (index < 0 || _entries[index].State == LedgerState.Finished) return;
        _entries[index] = _entries[index] with { State = LedgerState.Finished };
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store ledger \"{_path}\" could not be written ({ex.Message}); transaction {transactionId} stays pending on disk");
        }
    }

    private void Save() => AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_entries, s_options));
}
