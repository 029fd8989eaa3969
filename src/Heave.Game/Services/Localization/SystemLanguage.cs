namespace Heave.Game.Services.Localization;

/// <summary>The player's language from the environment: LC_ALL, then LANG, as POSIX locales name it ("ja_JP.UTF-8").</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The first of LC_ALL and LANG that is set decides; its language part is used when the game has a
    /// table for it, otherwise (C, POSIX, a language without a table) the fallback language.
    /// </summary>
    public static string Detect(Func<string, string?> environment)
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            var code = LanguagePart(value);
            return LocalizationManager.IsSupported(code) ? code : LocalizationManager.FallbackLanguage;
        }
        return LocalizationManager.FallbackLanguage;
    }

    public static string Detect() => Detect(Environment.GetEnvironmentVariable);

    /// <summary>"ja_JP.UTF-8" → "ja", "es_ES@euro" → "es", "en-US" → "en".</summary>
    internal static string LanguagePart(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }
}
