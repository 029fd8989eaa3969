using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Platform.Text;

/// <summary>
/// A font file under the content folder with the fonts that supply the characters it lacks: first
/// those listed for the current language (<see cref="Fonts.Language"/>), then the general fallbacks,
/// each searched in turn with its own fallbacks.
/// </summary>
public sealed class FontAsset : Asset
{
    private readonly List<FontAsset> _fallbacks = new();
    private readonly Dictionary<string, List<FontAsset>> _languageFallbacks = new(StringComparer.OrdinalIgnoreCase);
    private TrueTypeFont? _face;

    /// <param name="name">The asset's name.</param>
    /// <param name="filePath">Path of the font file, relative to the content folder (or absolute).</param>
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>Where the file is on disk.</summary>
    public string FullPath => ContentFiles.PathOf(FilePath);

    /// <summary>The font's metrics, read from the file on first use.</summary>
    public TrueTypeFont Face => _face ??= TrueTypeFont.Load(FullPath);

    public IReadOnlyList<FontAsset> Fallbacks => _fallbacks;

    public void AddFallback(FontAsset font)
    {
        _fallbacks.Add(font);
        Fonts.Changed();
    }

    public void ClearFallbacks()
    {
        _fallbacks.Clear();
        Fonts.Changed();
    }

    /// <summary>Fonts tried before the general fallbacks while <paramref name="language"/> is selected ("ja", "zh-Hans").</summary>
    public void SetLanguageFallbacks(string language, params FontAsset[] fonts)
    {
        _languageFallbacks[language] = fonts.ToList();
        Fonts.Changed();
    }

    public IReadOnlyList<FontAsset> GetLanguageFallbacks(string language) =>
        _languageFallbacks.TryGetValue(language, out var list) ? list : Array.Empty<FontAsset>();

    /// <summary>
    /// The font that draws <paramref name="codepoint"/> and its glyph there. When no font in the chain
    /// has it, this font's missing-glyph box (glyph 0).
    /// </summary>
    public GlyphSource Resolve(int codepoint)
    {
        int own = Face.GetGlyphIndex(codepoint);
        if (own != 0) return new GlyphSource(this, own);
        var visited = new HashSet<FontAsset>(ReferenceEqualityComparer.Instance);
        return Find(codepoint, visited) ?? new GlyphSource(this, 0);
    }

    private GlyphSource? Find(int codepoint, HashSet<FontAsset> visited)
    {
        if (!visited.Add(this)) return null;
        int glyph = Face.GetGlyphIndex(codepoint);
        if (glyph != 0) return new GlyphSource(this, glyph);
        foreach (var font in LanguageChain())
        {
            var found = font.Find(codepoint, visited);
            if (found is not null) return found;
        }
        foreach (var font in _fallbacks)
        {
            var found = font.Find(codepoint, visited);
            if (found is not null) return found;
        }
        return null;
    }

    private IReadOnlyList<FontAsset> LanguageChain()
    {
        if (_languageFallbacks.Count == 0) return Array.Empty<FontAsset>();
        string language = Fonts.Language;
        if (_languageFallbacks.TryGetValue(language, out var exact)) return exact;
        // "ja-JP" falls back to the list for "ja".
        int dash = language.IndexOf('-');
        if (dash > 0 && _languageFallbacks.TryGetValue(language[..dash], out var general)) return general;
        return Array.Empty<FontAsset>();
    }
}

/// <summary>Which font draws a character, and the glyph index in it.</summary>
public readonly record struct GlyphSource(FontAsset Font, int Glyph);
