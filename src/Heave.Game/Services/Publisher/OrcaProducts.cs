namespace Heave.Game.Services.Publisher;

/// <summary>One item of a purchase record: what was received or spent.</summary>
public sealed record OrcaItem(string Name, string Type, int Amount);

/// <summary>What a purchase spent or received: real money and items.</summary>
public sealed class OrcaProducts
{
    public string? RealCurrencyCode { get; init; }

    public int RealCurrencyAmount { get; init; }

    public List<OrcaItem> Items { get; } = new();

    internal IReadOnlyDictionary<string, object?> ToData()
    {
        var items = new List<object?>();
        foreach (var item in Items)
        {
            items.Add(new Dictionary<string, object?> { ["name"] = item.Name, ["type"] = item.Type, ["amount"] = item.Amount });
        }
        return new Dictionary<string, object?>
        {
            ["currency"] = RealCurrencyCode,
            ["amount"] = RealCurrencyAmount,
            ["items"] = items,
        };
    }
}
