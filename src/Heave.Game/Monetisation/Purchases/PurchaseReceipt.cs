using System.Text.Json;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>Reads the purchase token out of a store receipt: "Payload" → "json" → "purchaseToken", each a JSON text.</summary>
public static class PurchaseReceipt
{
    public static string ReadPurchaseToken(string? receipt)
    {
        var payload = StringOf(receipt, "Payload");
        if (payload.Length == 0) return "";
        var json = StringOf(payload, "json");
        return json.Length == 0 ? "" : StringOf(json, "purchaseToken");
    }

    /// <summary>The string under <paramref name="key"/> of a JSON object text; "" for anything else.</summary>
    private static string StringOf(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(key, out var value)
                && value.ValueKind == JsonValueKind.String
                ? value.GetString() ?? ""
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
