using System.Numerics;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>The shell's palette (the player's choice of <see cref="Palette"/>), type scale and corner radii.</summary>
public static partial class UiStyle
{
    public static Vector4 Ink => Current.Ink;
    public static Vector4 InkSoft => Current.InkSoft;
    public static Vector4 Card => Current.Card;
    public static Vector4 CardEdge => Current.CardEdge;
    public static Vector4 Gold => Current.Gold;
    public static Vector4 GoldDeep => Current.GoldDeep;
    public static Vector4 GoldDarker => Current.GoldDarker;
    public static Vector4 Go => Current.Go;
    public static Vector4 GoDeep => Current.GoDeep;
    public static Vector4 Reward => Current.Reward;
    public static Vector4 RewardDeep => Current.RewardDeep;
    public static Vector4 Sky => Current.Sky;
    /// <summary>The open sky behind full-screen scenes; buttons take the deeper <see cref="Sky"/>, so they stand out from it.</summary>
    public static Vector4 SkyLight => Current.SkyLight;
    public static Vector4 SkyDeep => Current.SkyDeep;
    public static Vector4 Alert => Current.Alert;
    public static Vector4 AlertDeep => Current.AlertDeep;
    public static Vector4 Pill => Current.Pill;
    public static Vector4 Dim => Current.Dim;
    public static Vector4 GrayOut => Current.GrayOut;
    /// <summary>The marks under the player's army and under the enemy's in a battle.</summary>
    public static Vector4 Friend => Current.Friend;
    public static Vector4 Foe => Current.Foe;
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
