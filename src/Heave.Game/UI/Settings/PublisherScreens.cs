using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Publisher;

namespace Heave.Game.UI.Settings;

/// <summary>Texts of a publisher screen (the ad, store and consent panels speak for their services, not the game).</summary>
public enum PublisherText
{
    AdBadge,
    CloseIn,
    RewardIn,
    RewardEarned,
    HouseTitle,
    HouseTagline,
    HouseAction,
    Buy,
    Cancel,
    ConsentTitle,
    ConsentMessage,
    ConsentAds,
    ConsentAnalytics,
    ConsentSave,
    ConsentPartners,
}

/// <summary>"PublisherScreens.json": the publisher's page links and the texts of its screens in each language.</summary>
public sealed record PublisherScreens(PublisherLinks Links, IReadOnlyDictionary<string, string[]> Texts)
{
    public const string FileName = "PublisherScreens.json";

    private static readonly string[] s_keys =
    [
        "adBadge", "closeIn", "rewardIn", "rewardEarned", "houseTitle", "houseTagline", "houseAction",
        "buy", "cancel", "consentTitle", "consentMessage", "consentAds", "consentAnalytics", "consentSave", "consentPartners",
    ];

    private static PublisherScreens? s_current;

    public static PublisherScreens Current => s_current ??= PublisherData.Load(FileName, FromJson);

    /// <summary>The text in the game's language (English where that language has no table).</summary>
    public static string Text(PublisherText key)
    {
        var texts = Current.Texts;
        var table = texts.TryGetValue(LocalizationManager.Language, out var own) ? own : texts["en"];
        return table[(int)key];
    }

    /// <summary>The text with its one number filled in.</summary>
    public static string Text(PublisherText key, int value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(key), value);

    internal static PublisherScreens FromJson(MasterDataNode root)
    {
        var links = root.Section("links");
        var parsed = new PublisherLinks(
            links.String("twitter"), links.String("instagram"), links.String("facebook"), links.String("youtube"), links.String("website"));
        links.EndRow();
        var textsNode = root.Section("texts");
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var language in LocalizationManager.Languages)
        {
            var table = textsNode.Section(language);
            texts[language] = Array.ConvertAll(s_keys, key => table.String(key));
            table.EndRow();
        }
        textsNode.EndRow();
        root.EndRow();
        return new PublisherScreens(parsed, texts);
    }

    /// <summary>Read before the first scene, so a broken file stops the start with its name and field rather than a screen later.</summary>
    internal static void Load() => s_current = PublisherData.Load(FileName, FromJson);

    internal static void Reset() => s_current = null;
}

/// <summary>The publisher's social pages and website, opened from the settings dialog.</summary>
public sealed record PublisherLinks(string Twitter, string Instagram, string Facebook, string YouTube, string Website);
