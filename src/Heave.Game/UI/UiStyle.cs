using System.Numerics;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>The shell's one palette, type scale and corner radii.</summary>
public static class UiStyle
{
    // Palette: warm cream cards on the stage, a deep plum ink, coin gold, and one accent per action,
    // each deep enough that white text on it reads (3 : 1 for the large text buttons carry).
    public static readonly Vector4 Ink = UiColor.FromHex("#3B2A4A");
    public static readonly Vector4 InkSoft = UiColor.FromHex("#6E5C7D");
    public static readonly Vector4 Card = UiColor.FromHex("#FFF8EC");
    public static readonly Vector4 CardEdge = UiColor.FromHex("#E8D6BC");
    public static readonly Vector4 Gold = UiColor.FromHex("#FFC531");
    public static readonly Vector4 GoldDeep = UiColor.FromHex("#B06E08");
    public static readonly Vector4 GoldDarker = UiColor.FromHex("#7E4E05");
    public static readonly Vector4 Go = UiColor.FromHex("#23904A");
    public static readonly Vector4 GoDeep = UiColor.FromHex("#186B35");
    public static readonly Vector4 Reward = UiColor.FromHex("#A35BEF");
    public static readonly Vector4 RewardDeep = UiColor.FromHex("#7A3BC4");
    public static readonly Vector4 Sky = UiColor.FromHex("#2F80CF");
    /// <summary>The open sky behind full-screen scenes; buttons take the deeper <see cref="Sky"/>, so they stand out from it.</summary>
    public static readonly Vector4 SkyLight = UiColor.FromHex("#4FA8F0");
    public static readonly Vector4 SkyDeep = UiColor.FromHex("#1F5E9E");
    public static readonly Vector4 Alert = UiColor.FromHex("#E0474F");
    public static readonly Vector4 AlertDeep = UiColor.FromHex("#B0323A");
    public static readonly Vector4 Pill = UiColor.FromHex("#2A1F36C0");
    public static readonly Vector4 Dim = UiColor.FromHex("#140C1ECC");
    public static readonly Vector4 GrayOut = UiColor.FromHex("#0A0610A8");
    public static readonly Vector4 White = UiColor.White;

    /// <summary>The text colour that reads on a face of <paramref name="face"/>: ink on the light gold, white on every deeper accent.</summary>
    public static Vector4 TextOn(Vector4 face) => face == Gold ? Ink : White;

    // Type scale in canvas units at 540 × 960.
    public const float Display = 72f;
    public const float Title = 46f;
    public const float Heading = 36f;
    public const float Body = 28f;
    public const float Caption = 22f;

    public const float CardRadius = 28f;
    public const float ButtonRadius = 22f;
    public const float PillRadius = 999f;

    /// <summary>How far a button's deep edge shows below its face.</summary>
    public const float ButtonDepth = 6f;
}
