using Heave.Game.Progress;

namespace Heave.WriteOutChild;

/// <summary>
/// The progress record's keys with values that tell one write-out from another: every key of
/// generation g holds a value made from g, so a folder read back names the generation of each key.
/// </summary>
internal static class SaveGeneration
{
    public static readonly IReadOnlyList<(string Key, Type Kind)> AllKeys =
    [
        ("Power", typeof(int)), ("Stamina", typeof(int)), ("Earning", typeof(int)), ("Level", typeof(int)),
        ("Money", typeof(int)), ("RVTicket", typeof(int)), ("AdsEnabled", typeof(bool)), ("LastPlayTime", typeof(int)),
        ("HasReviewed", typeof(bool)), ("PlayCount", typeof(int)), ("BattleLevel", typeof(int)), ("BattleTutorial", typeof(bool)),
        ("DailySpinCoin", typeof(int)), ("DailySpinDate", typeof(long)), ("DailySpinCoinDate", typeof(long)), ("Skin", typeof(int)),
        ("MySkins", typeof(List<string>)), ("NextPet", typeof(int)), ("MyPets", typeof(List<string>)),
        ("SpecialLevelCounter", typeof(int)), ("PurchasedProducts", typeof(List<string>)), ("SpecialOfferLevels", typeof(List<int>)),
    ];

    /// <summary>The keys a cleared level writes.</summary>
    public static readonly IReadOnlyList<string> ClearKeys = ["SpecialLevelCounter", "Level", "Money"];

    public static IReadOnlyList<string> Keys(string set) => set switch
    {
        "all" => AllKeys.Select(k => k.Key).ToList(),
        "clear" => ClearKeys,
        "one" => ["Money"],
        _ => throw new ArgumentException($"unknown key set \"{set}\"", nameof(set)),
    };

    public static Type KindOf(string key) => AllKeys.First(k => k.Key == key).Kind;

    /// <summary>The value <paramref name="key"/> holds in generation <paramref name="generation"/> (1 and up).</summary>
    public static object Value(string key, int generation)
    {
        int salt = key.Length;
        var kind = KindOf(key);
        if (kind == typeof(int)) return generation * 1000 + salt;
        if (kind == typeof(bool)) return generation % 2 == 1;
        if (kind == typeof(long)) return generation * 1_000_000_000_000L + salt;
        if (kind == typeof(List<int>)) return new List<int> { generation, salt };
        return Enumerable.Range(0, generation % 5 + 1).Select(i => $"{key}-{generation}-{i}").ToList();
    }

    /// <summary>
    /// Which of the <paramref name="candidates"/> generations a value read back belongs to (0 for no
    /// file), or -1 when it belongs to none of them (a torn or foreign file).
    /// </summary>
    public static int GenerationOf(string key, object? value, IReadOnlyList<int> candidates)
    {
        foreach (int g in candidates)
        {
            if (g == 0 ? value is null : value is not null && SameValue(Value(key, g), value)) return g;
        }
        return -1;
    }

    /// <summary>The generation of each key as a store opened on the folder reads it.</summary>
    public static int[] ReadGenerations(DataSerializerImpl store, IReadOnlyList<string> keys, IReadOnlyList<int> candidates) =>
        keys.Select(key => GenerationOf(key, Read(store, key), candidates)).ToArray();

    private static object? Read(DataSerializerImpl store, string key) =>
        store.TryGetData<object>(key, out var value) ? value : null;

    private static bool SameValue(object expected, object actual) => (expected, actual) switch
    {
        (List<int> a, List<int> b) => a.SequenceEqual(b),
        (List<string> a, List<string> b) => a.SequenceEqual(b),
        _ => expected.Equals(actual),
    };
}
