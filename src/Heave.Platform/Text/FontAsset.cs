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
    private readonly Dictionary<int, GlyphSource> _resolved = new();
    private readonly HashSet<FontAsset> _visited = new(ReferenceEqualityComparer.Instance);
    private int _resolvedVersion = -1;
    private TrueTypeFont? _face;
    private string? _fullPath;
    private string? _fullPathRoot;

    /// <param name="name">The asset's name.</param>
    /// <param name="filePath">Path of the font file, relative to the content folder (or absolute).</param>
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>Where the file is on disk; worked out once per content folder.</summary>
    public string FullPath
    {
        get
        {
            string root = ContentFiles.Root;
            if (_fullPath is null || !ReferenceEquals(root, _fullPathRoot))
            {
                _fullPath = ContentFiles.PathOf(FilePath);
                _fullPathRoot = root;
            }
            return _fullPath;
        }
    }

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
    /// has it, this font's missing-glyph box (glyph 0). Answers are kept until a fallback list or the
    /// language changes.
    /// </summary>
    public GlyphSource Resolve(int codepoint)
    {
        if (_resolvedVersion != Fonts.Version)
        {
            _resolved.Clear();
            _resolvedVersion = Fonts.Version;
        }
        if (_resolved.TryGetValue(codepoint, out var known)) return known;
        int own = Face.GetGlyphIndex(codepoint);
        GlyphSource found;
        if (own != 0) found = new GlyphSource(this, own);
        else
        {
            _visited.Clear();
            found = Find(codepoint, _visited) ?? new GlyphSource(this, 0);
        }
        _resolved[codepoint] = found;
        return found;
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
