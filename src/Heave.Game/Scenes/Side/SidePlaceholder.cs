/*
 * Builds a one-card screen for a side scene and registers it with the scene loader. Register picks
 * a builder from a table by scene name and throws at once for a name without an entry. When the
 * scene is built, Build sets up the camera and canvas, then draws the backdrop before the card so
 * the card lies over it. Leaving is handled by a SideSceneBack on the canvas, which needs its
 * button before its Start runs.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using LocalizeKey = Heave.Game.Services.Localization.LocalizeKey;

namespace Heave.Game.Scenes.Side;

/// <summary>
/// The side scenes that later versions fill (the shop): for
/// now each shows its title and icon on a card with a "locked" note and a way back to the main scene.
/// </summary>
public static class SidePlaceholder
{
    private static readonly Vector2 CardSize = new(440, 560);
    private const float BadgeSize = 168f;

    /// <summary>
    /// Maps a scene name to the call that supplies its title, icon and two accents; a scene needs
    /// an entry here before Register accepts its name.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> s_builds = new()
    {
        [SceneName.Shop] = s => Build(s, LocalizeKey.COMMON_SHOP, UiSprites.Bag, UiStyle.Sky, UiStyle.SkyDeep),
    };

    /// <summary>Registers the placeholder of one side scene under its name.</summary>
    public static void Register(string sceneName) =>
        SceneLoader.Register(sceneName, s_builds.TryGetValue(sceneName, out var build)
            ? build
            : throw new ArgumentException($"No placeholder for scene \"{sceneName}\"", nameof(sceneName)));

    /// <summary>
    /// The deep accent colours the camera background and the badge's rim, the plain accent the
    /// backdrop and the badge's face.
    /// </summary>
    private static void Build(Scene scene, LocalizeKey title, Sprite icon, Vector4 accent, Vector4 accentDeep)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(accentDeep.X, accentDeep.Y, accentDeep.Z);

        var canvasObject = GameObject.CreateUi("SideCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        Backdrop(root, accent);

        var card = UiBuild.Card("Card", root, UiBuild.Center, new Vector2(0, -20), CardSize);
        var top = new Vector2(0.5f, 1);
        var badge = UiBuild.Shape("Badge", card.Transform, top, new Vector2(0, 0), new Vector2(BadgeSize, BadgeSize), accentDeep, UiSprites.PillShape);
        // At 168 - 16 = 152 across, the face leaves a rim of 8; the lift of 6 makes that 14 below
        // and 2 above, so the badge looks raised.
        var face = UiBuild.Shape("Face", badge.Transform, UiBuild.Center, new Vector2(0, 6), new Vector2(BadgeSize - 16, BadgeSize - 16), accent, UiSprites.PillShape);
        UiBuild.Icon("Icon", face.Transform, UiBuild.Center, Vector2.Zero, BadgeSize * 0.56f, icon);

        var heading = UiBuild.Text("Title", card.Transform, top, new Vector2(0, -150), new Vector2(CardSize.X - 48, 70), UiStyle.Title, UiStyle.Ink);
        heading.Text = LocalizationManager.Get(title);
        var lockRow = UiBuild.Node("Locked", card.Transform, top, new Vector2(0, -262), new Vector2(CardSize.X - 80, 120));
        UiBuild.Shape(lockRow, UiStyle.CardEdge, UiSprites.CardShape);
        UiBuild.Icon("Cage", lockRow.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), 72, UiSprites.Cage);
        // The row is 440 - 80 = 360 wide, so a text 220 wide centred 44 right of the middle starts
        // 114 from the left edge, clear of the cage icon, which ends at 62 + 36 = 98.
        UiBuild.Text("Text", lockRow.Transform, UiBuild.Center, new Vector2(44, 0), new Vector2(CardSize.X - 220, 100), UiStyle.Heading, UiStyle.InkSoft).Text =
            LocalizationManager.Get(LocalizeKey.LOCKED);

        var back = UiBuild.RaisedButton(SideSceneBack.ButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(300, 88), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FillText("Text", UiBuild.FaceOf(back), UiStyle.Heading, UiStyle.White).Text = LocalizationManager.Get(LocalizeKey.BACK);

        var leave = canvasObject.AddComponent<SideSceneBack>();
        leave._button = back;
    }

    // The accent colour with two soft rings behind the card, so the scene reads as its own place.
    private static void Backdrop(Transform root, Vector4 accent)
    {
        UiBuild.Shape(UiBuild.Fill("Backdrop", root), accent);
        // Mixes 35% accent into white: a channel of 0.2 becomes 0.07 + 0.65 = 0.72 where White has
        // 1.
        var light = accent with { W = 1 } * 0.35f + UiStyle.White * 0.65f;
        UiBuild.Shape("Glow", root, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(760, 760), light.WithAlpha(0.25f), UiSprites.PillShape);
        UiBuild.Shape("Glow Small", root, new Vector2(0.15f, 0.12f), Vector2.Zero, new Vector2(300, 300), light.WithAlpha(0.2f), UiSprites.PillShape);
    }
}
