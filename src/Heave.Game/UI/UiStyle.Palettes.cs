using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public static partial class UiStyle
{
    /// <summary>
    /// The UI's colours. Warm cream cards on the stage, a deep plum ink, coin gold, and one accent per
    /// action, each deep enough that white text on it reads (3 : 1 for the large text buttons carry).
    /// </summary>
    public sealed record Palette(
        Vector4 Ink, Vector4 InkSoft, Vector4 Card, Vector4 CardEdge,
        Vector4 Gold, Vector4 GoldDeep, Vector4 GoldDarker,
        Vector4 Go, Vector4 GoDeep, Vector4 Reward, Vector4 RewardDeep,
        Vector4 Sky, Vector4 SkyLight, Vector4 SkyDeep, Vector4 Alert, Vector4 AlertDeep,
        Vector4 Pill, Vector4 Dim, Vector4 GrayOut, Vector4 Friend, Vector4 Foe)
    {
        internal Vector4[] All => [Ink, InkSoft, Card, CardEdge, Gold, GoldDeep, GoldDarker, Go, GoDeep, Reward, RewardDeep,
            Sky, SkyLight, SkyDeep, Alert, AlertDeep, Pill, Dim, GrayOut, Friend, Foe];
    }

    public static readonly Palette Standard = new(
        Ink: UiColor.FromHex("#3B2A4A"), InkSoft: UiColor.FromHex("#6E5C7D"), Card: UiColor.FromHex("#FFF8EC"), CardEdge: UiColor.FromHex("#E8D6BC"),
        Gold: UiColor.FromHex("#FFC531"), GoldDeep: UiColor.FromHex("#B06E08"), GoldDarker: UiColor.FromHex("#7E4E05"),
        Go: UiColor.FromHex("#23904A"), GoDeep: UiColor.FromHex("#186B35"), Reward: UiColor.FromHex("#A35BEF"), RewardDeep: UiColor.FromHex("#7A3BC4"),
        Sky: UiColor.FromHex("#2F80CF"), SkyLight: UiColor.FromHex("#4FA8F0"), SkyDeep: UiColor.FromHex("#1F5E9E"),
        Alert: UiColor.FromHex("#E0474F"), AlertDeep: UiColor.FromHex("#B0323A"),
        Pill: UiColor.FromHex("#2A1F36C0"), Dim: UiColor.FromHex("#140C1ECC"), GrayOut: UiColor.FromHex("#0A0610A8"),
        Friend: UiColor.FromHex("#2F80CF"), Foe: UiColor.FromHex("#E0474F"));

    /// <summary>
    /// For red-green colour blindness (deuteranopia, protanopia: about one man in twelve): every pair the
    /// standard palette tells apart by red against green (go against stop, stamina against power, the
    /// gauge's middle against its ends, friend against foe) becomes blue against orange, the one axis
    /// both still see, with the two a step apart in lightness too. The blue is a deeper, greener one
    /// than the sky's so the go buttons still stand out from the neutral ones.
    /// </summary>
    public static readonly Palette ColourSafe = Standard with
    {
        Go = UiColor.FromHex("#0068A8"),
        GoDeep = UiColor.FromHex("#004A78"),
        Alert = UiColor.FromHex("#D55E00"),
        AlertDeep = UiColor.FromHex("#9A4200"),
        Friend = UiColor.FromHex("#0072B2"),
        Foe = UiColor.FromHex("#F08C00"),
    };

    /// <summary>The palette the UI is drawn in now.</summary>
    public static Palette Current { get; private set; } = Standard;

    /// <summary>Switches the palette, repainting what is built already: every graphic drawn in a colour of the old one takes the new one's.</summary>
    public static void Use(Palette palette)
    {
        if (palette == Current) return;
        var from = Current.All;
        var to = palette.All;
        Current = palette;
        foreach (var graphic in EngineObject.FindObjectsByType<Graphic>(includeInactive: true))
        {
            int index = Array.IndexOf(from, graphic.Color);
            if (index >= 0) graphic.Color = to[index];
        }
    }
}
