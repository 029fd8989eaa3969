/*
 * Names the colours shared by the templates, each converted once from a 0xRRGGBB number by
 * Parts.Rgb. Parts.Paint caches materials by colour, so parts painted from the same field share a
 * material, and editing a value here recolours every user of that field.
 */
using Heave.Platform.Core;

namespace Heave.Game.Templates;

/// <summary>The bright, friendly colours the game's content is painted in.</summary>
internal static class Palette
{
    /// <summary>
    /// Works out as 255, 210 and 176 over 255, or about 1, 0.82 and 0.69.
    /// </summary>
    public static readonly Color Skin = Parts.Rgb(0xFFD2B0);
    public static readonly Color Hair = Parts.Rgb(0x5A3A22);
    public static readonly Color Eye = Parts.Rgb(0x2A2230);
    public static readonly Color White = Parts.Rgb(0xFAFAFA);
    /// <summary>
    /// Not pure black: 0x26 is 38, so red and green are about 0.15 and blue is slightly higher.
    /// </summary>
    public static readonly Color Black = Parts.Rgb(0x26262E);
    public static readonly Color Red = Parts.Rgb(0xE8453C);
    public static readonly Color Orange = Parts.Rgb(0xFF9A3C);
    public static readonly Color Yellow = Parts.Rgb(0xFFD23F);
    public static readonly Color Green = Parts.Rgb(0x5CC36B);
    public static readonly Color DarkGreen = Parts.Rgb(0x4E6B3A);
    public static readonly Color Blue = Parts.Rgb(0x3D7DE0);
    public static readonly Color Navy = Parts.Rgb(0x263A6E);
    public static readonly Color Pink = Parts.Rgb(0xFF8FB8);
    public static readonly Color Purple = Parts.Rgb(0x8E5CD8);
    public static readonly Color Brown = Parts.Rgb(0x9A6438);
    public static readonly Color Grey = Parts.Rgb(0x9AA0A8);
    public static readonly Color Steel = Parts.Rgb(0xD6DCE4);
    public static readonly Color Gold = Parts.Rgb(0xF2C230);
    public static readonly Color Grass = Parts.Rgb(0x7FD36A);
    public static readonly Color Sky = Parts.Rgb(0x9FDBFF);
    public static readonly Color Water = Parts.Rgb(0x3FB6E8);
    public static readonly Color Sand = Parts.Rgb(0xF3DFA2);
    public static readonly Color Rock = Parts.Rgb(0xA8A29A);
}
