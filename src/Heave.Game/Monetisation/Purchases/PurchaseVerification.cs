using System.Security.Cryptography;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Platform.Threading;

namespace Heave.Game.Monetisation.Purchases;

public enum VerificationState
{
    Passed = 0,
    Failed = 1,
    Undetermined = 2,
    NotVerified = 3,
}

/// <summary>The answer of a verification; a passed one carries what the token vouches for.</summary>
public sealed record VerificationInfo(VerificationState? VerificationState, string Message, TokenBody? Token = null);

/// <summary>
/// The attribution service's purchase verification: a purchase token passes only when it is signed
/// with the store key the game trusts, it names the product asked about, and its transaction is one
/// the store has not yet finished (a replayed receipt of a granted purchase fails). When the check
/// cannot be made (the service has not started, no key is trusted yet, or the store now signs with
/// another key, so a bad signature may be ours) the answer is undetermined, not failed. The check
/// runs off the main thread; the callback comes on the main thread.
/// </summary>
public static class PurchaseVerification
{
    /// <summary>Where the check runs: the thread pool, or inline in tests.</summary>
    public static Action<Action> Dispatch { get; set; } = DefaultDispatch;

    public static bool IsInitialized { get; private set; }

    public static string AppToken { get; private set; } = "";

    public static int Environment { get; private set; }

    public static int LogLevel { get; private set; }

    /// <summary>Started by the attribution wrapper with its app token, environment and log level.</summary>
    public static void Initialize(string appToken, int environment, int logLevel)
    {
        AppToken = appToken;
        Environment = environment;
        LogLevel = logLevel;
        IsInitialized = true;
    }

    public static void VerifyPurchaseAndroid(string itemSku, string itemToken, string developerPayload, Action<VerificationInfo> callback)
    {
        if (!IsInitialized)
        {
            Answer(static () => new VerificationInfo(VerificationState.Undetermined, "the verification service has not started"), callback);
            return;
        }
        // Read the saves and the store on this thread; the check works on its own copies.
        var store = LocalStore.Current;
        var trusted = StoreTrust.Trusted();
        bool storeTrusted = StoreTrust.IsTrusted(store.PublicKey);
        var open = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in store.Ledger.Entries)
        {
            if (entry.State == LedgerState.Pending) open.Add(entry.TransactionId);
        }
        Answer(() => Check(trusted, storeTrusted, open, itemSku, itemToken), callback);
    }

    // The check runs where Dispatch puts it; its answer reaches the callback on the main thread at a
    // frame boundary (in a deterministic run, the next frame), not whenever the worker is done.
    private static void Answer(Func<VerificationInfo> check, Action<VerificationInfo> callback)
    {
        var answer = new TaskCompletionSource<VerificationInfo>();
        Dispatch(() => answer.SetResult(check()));
        HandOff.Join(answer.Task).ContinueWith(taken => callback(taken.Result), TaskContinuationOptions.ExecuteSynchronously);
    }

    private static VerificationInfo Check(ECParameters? trusted, bool storeTrusted, HashSet<string> open, string sku, string token)
    {
        if (token.Length == 0) return new VerificationInfo(VerificationState.NotVerified, "no purchase token");
        if (trusted is not { } key) return new VerificationInfo(VerificationState.Undetermined, "no store key is trusted yet");
        var body = ReceiptToken.Read(key, token);
        if (body is null)
        {
            return storeTrusted
                ? new VerificationInfo(VerificationState.Failed, "the store's signature does not hold")
                : new VerificationInfo(VerificationState.Undetermined, "not signed with the store key this game trusts");
        }
        if (body.ProductId != sku) return new VerificationInfo(VerificationState.Failed, $"the token is for \"{body.ProductId}\", not \"{sku}\"");
        if (!open.Contains(body.TransactionId)) return new VerificationInfo(VerificationState.Failed, "the transaction was already granted or is unknown to the store");
        return new VerificationInfo(VerificationState.Passed, "verified", body);
    }

    private static void DefaultDispatch(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);

    internal static void Reset()
    {
        Dispatch = DefaultDispatch;
        IsInitialized = false;
        AppToken = "";
        Environment = 0;
        LogLevel = 0;
    }
}
