using System.Numerics;
using System.Text.Json;
using Heave.Platform.UI;

namespace Heave.Platform.Resources;

/// <summary>
/// Pictures shipped as PNG files under the content folder, found by their resource path without the
/// extension ("Sprites/Panel" is "Content/Sprites/Panel.png"). A file "Panel.sprite.json" beside the
/// picture gives its nine-slice border in pixels and its pixels per canvas unit:
/// <c>{ "border": { "left": 24, "bottom": 24, "right": 24, "top": 24 }, "pixelsPerUnit": 2 }</c>.
/// </summary>
internal static class PictureFiles
{
    public const string Extension = ".png";
    public const string SettingsExtension = ".sprite.json";

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static bool Exists(string path) => File.Exists(ContentFiles.PathOf(path + Extension));

    /// <summary>The sprite for a picture file, or null when there is no such file.</summary>
    public static Sprite? TryLoad(string path)
    {
        if (!Exists(path)) return null;
        var settings = ReadSettings(path);
        var texture = new Texture(path + Extension);
        var border = settings?.Border is { } b ? new Vector4(b.Left, b.Bottom, b.Right, b.Top) : Vector4.Zero;
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0) throw new InvalidDataException($"{path}{SettingsExtension}: a border cannot be negative");
        float perUnit = settings?.PixelsPerUnit ?? 1f;
        if (!(perUnit > 0)) throw new InvalidDataException($"{path}{SettingsExtension}: pixelsPerUnit must be above 0");
        return Sprite.FromTexture(texture, border, perUnit);
    }

    private static SpriteSettings? ReadSettings(string path)
    {
        string file = ContentFiles.PathOf(path + SettingsExtension);
        if (!File.Exists(file)) return null;
        try
        {
            return JsonSerializer.Deserialize<SpriteSettings>(File.ReadAllText(file), s_json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}{SettingsExtension}: {ex.Message}", ex);
        }
    }

    private sealed record SpriteSettings(SpriteBorder? Border, float? PixelsPerUnit);

    private sealed record SpriteBorder(float Left, float Bottom, float Right, float Top);
}
