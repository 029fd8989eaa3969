using System.Security.Cryptography;
using Heave.Game.Progress;
using Heave.Platform;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>
/// The store key the game trusts: the first one it met, kept in its saves, so that a key put in the
/// store's place later cannot vouch for receipts.
/// </summary>
public static class StoreTrust
{
    /// <summary>The trusted key; null before the game has met a store (or when the saved one is unreadable).</summary>
    public static ECParameters? Trusted() => Decode(SaveData.TrustedStoreKey);

    /// <summary>
    /// Trusts <paramref name="storeKey"/> when no key is trusted yet and says whether it is the trusted
    /// one; a store with another key is refused with one warning. A new trust goes out with the next
    /// write-out, at the latest with the first grant.
    /// </summary>
    public static bool Meet(ECParameters storeKey)
    {
        var offered = Encode(storeKey);
        var saved = SaveData.TrustedStoreKey;
        if (saved == offered) return true;
        if (saved.Length > 0 && Decode(saved) is not null)
        {
            Log.Warning("Store: its key is not the one this game met first; receipts it signs are refused and nothing can be bought");
            return false;
        }
        if (saved.Length > 0) Log.Warning("Store: the trusted store key in the saves could not be read; the store's key is trusted again");
        SaveData.TrustedStoreKey = offered;
        return true;
    }

    public static bool IsTrusted(ECParameters? key) => key is { } k && SaveData.TrustedStoreKey == Encode(k);

    private static string Encode(ECParameters key)
    {
        using var ecdsa = ECDsa.Create(key);
        return Convert.ToBase64String(ecdsa.ExportSubjectPublicKeyInfo());
    }

    private static ECParameters? Decode(string saved)
    {
        if (saved.Length == 0) return null;
        try
        {
            using var ecdsa = ECDsa.Create();
            ecdsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(saved), out _);
            return ecdsa.KeySize == 256 ? ecdsa.ExportParameters(includePrivateParameters: false) : null;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            return null;
        }
    }
}
