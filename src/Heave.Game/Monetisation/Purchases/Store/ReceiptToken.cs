using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>What a purchase token vouches for; a restore names the purchase it restores.</summary>
public sealed record TokenBody(
    string TransactionId,
    string ProductId,
    long PurchaseTime,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? OriginalTransactionId = null);

/// <summary>
/// The store's purchase token: the transaction, product and time as base64url JSON, a dot, and the
/// store's ECDSA signature over those bytes. Anyone with the store's public key can check it.
/// </summary>
public static class ReceiptToken
{
    public static string Create(ECDsa key, TokenBody body)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(body);
        var signature = key.SignData(bytes, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return Base64Url.EncodeToString(bytes) + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>The body of a token whose signature <paramref name="publicKey"/> accepts; null for anything else.</summary>
    public static TokenBody? Read(ECParameters publicKey, string token)
    {
        int dot = token.IndexOf('.');
        if (dot <= 0 || dot == token.Length - 1) return null;
        try
        {
            var bytes = Base64Url.DecodeFromChars(token.AsSpan(0, dot));
            var signature = Base64Url.DecodeFromChars(token.AsSpan(dot + 1));
            using var key = ECDsa.Create(publicKey);
            if (!key.VerifyData(bytes, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation)) return null;
            var body = JsonSerializer.Deserialize<TokenBody>(bytes);
            return body is { TransactionId.Length: > 0, ProductId.Length: > 0 } ? body : null;
        }
        catch (Exception ex) when (ex is FormatException or JsonException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="receipt"/> carries a token signed with <paramref name="publicKey"/> for exactly this transaction and product.</summary>
    public static bool Vouches(ECParameters publicKey, string receipt, string transactionId, string productId) =>
        Read(publicKey, PurchaseReceipt.ReadPurchaseToken(receipt)) is { } body && body.TransactionId == transactionId && body.ProductId == productId;

    /// <summary>The receipt the store hands out: its own envelope around a payload with the purchase JSON and its signature.</summary>
    public static string CreateReceipt(ECDsa key, string packageName, TokenBody body)
    {
        var token = Create(key, body);
        var purchase = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = body.TransactionId,
            ["packageName"] = packageName,
            ["productId"] = body.ProductId,
            ["purchaseTime"] = body.PurchaseTime,
            ["purchaseState"] = 0,
            ["purchaseToken"] = token,
        });
        var signature = key.SignData(Encoding.UTF8.GetBytes(purchase), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = purchase, ["signature"] = Convert.ToBase64String(signature) });
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["Store"] = LocalStore.StoreName,
            ["TransactionID"] = body.TransactionId,
            ["Payload"] = payload,
        });
    }
}
