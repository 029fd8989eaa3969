/*
 * Gives the UI code its pictures and rounded backgrounds. The three shapes are made once, when the
 * class is first used, and shared by whatever draws them. The pictures are not held here: each
 * property passes its name to Get, which asks ResourceStore for it on every access. Find is the
 * lenient way in, for names that may have no picture.
 */
using Heave.Platform.Resources;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>The shell's pictures under Content/Sprites, each loaded once, and its rounded shapes.</summary>
public static class UiSprites
{
    /// <summary>
    /// Put in front of the names given to Get and Find, so "Social/Posts" is loaded as
    /// "Sprites/Social/Posts".
    /// </summary>
    private const string Folder = "Sprites/";

    /// <summary>
    /// One instance serves many graphics (a card uses it for both its lip and its face), so colour
    /// and size belong on the Image, not on the sprite.
    /// </summary>
    public static readonly Sprite CardShape = Sprite.Rounded(UiStyle.CardRadius);
    public static readonly Sprite ButtonShape = Sprite.Rounded(UiStyle.ButtonRadius);
    public static readonly Sprite PillShape = Sprite.Rounded(UiStyle.PillRadius);

    public static Sprite Coin => Get("Coin");
    public static Sprite Movie => Get("Movie");
    public static Sprite Dumbbell => Get("Dumbbell");
    public static Sprite Heart => Get("Heart");
    public static Sprite CoinStack => Get("CoinStack");
    public static Sprite Swords => Get("Swords");
    public static Sprite Bag => Get("Bag");
    public static Sprite Shirt => Get("Shirt");
    public static Sprite Map => Get("Map");
    public static Sprite Wheel => Get("Wheel");
    public static Sprite Gear => Get("Gear");
    public static Sprite Pointer => Get("Pointer");
    public static Sprite Hand => Get("Hand");
    public static Sprite Speaker => Get("Speaker");
    public static Sprite Check => Get("Check");
    public static Sprite Star => Get("Star");
    public static Sprite Paw => Get("Paw");
    public static Sprite Cage => Get("Cage");
    public static Sprite Lock => Get("Lock");
    public static Sprite SocialPosts => Get("Social/Posts");
    public static Sprite SocialPhotos => Get("Social/Photos");
    public static Sprite SocialCommunity => Get("Social/Community");
    public static Sprite SocialVideos => Get("Social/Videos");
    public static Sprite Pin => Get("Pin");
    public static Sprite Needle => Get("Needle");
    public static Sprite Spinner => Get("Spinner");
    public static Sprite Ring => Get("Ring");

    /// <summary>A picture by its name under the sprites folder, e.g. "MapIcon/Sword_Fish"; null for an empty name or no such picture.</summary>
    public static Sprite? Find(string name) => string.IsNullOrEmpty(name) ? null : ResourceStore.Load<Sprite>(Folder + name);

    /// <summary>
    /// For pictures the UI cannot do without: the result is not nullable, so callers use it
    /// unchecked. A name that may be empty or unknown goes through Find instead.
    /// </summary>
    public static Sprite Get(string name) => ResourceStore.LoadRequired<Sprite>(Folder + name);
}
