/*
 * Builds the loading screen in code: a camera, a canvas with the scenery, title and spinner, and
 * then the components that run it. Creation order is also drawing order, since later siblings on a
 * canvas cover earlier ones, so the elements go from back to front. LoadingUI receives its
 * references right after it is added, and the LoadingScene object comes last, once the interface
 * exists.
 */
using System.Numerics;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Loading;

/// <summary>The loading scene: the game's name over a sky, and a turning spinner with "now loading" under it.</summary>
public static class LoadingLayout
{
    public const float SpinnerSize = 104f;

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = Palette.Sky;

        var canvasObject = GameObject.CreateUi("LoadingCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        UiBuild.Shape(UiBuild.Fill("Sky", root), UiStyle.Sky);
        UiBuild.Shape("Sun", root, new Vector2(0.8f, 0.86f), Vector2.Zero, new Vector2(120, 120), UiColor.FromHex("#FFE27A"), UiSprites.PillShape);
        Cloud(root, new Vector2(0.24f, 0.84f), 1f);
        Cloud(root, new Vector2(0.7f, 0.74f), 0.8f);
        // Rolling hills: big circles mostly below the bottom edge, the far one lighter.
        UiBuild.Shape("Hill Far", root, new Vector2(0.85f, 0), new Vector2(0, -250), new Vector2(1100, 1100), UiColor.FromHex("#8CD36E"), UiSprites.PillShape);
        // A circle 1100 across has a radius of 550, so a centre 360 below the edge leaves a crest
        // 190 high. The far hill, only 250 below, rises to 300 and shows behind it.
        UiBuild.Shape("Hill", root, new Vector2(0.15f, 0), new Vector2(0, -360), new Vector2(1100, 1100), UiColor.FromHex("#66C25A"), UiSprites.PillShape);
        UiBuild.Shape("Hill Near", root, new Vector2(0.75f, 0), new Vector2(0, -500), new Vector2(1000, 1000), UiColor.FromHex("#58B450"), UiSprites.PillShape);

        // Made before the title so that it lies behind it. Anchor, box and text size must match
        // the title's, or the 6-unit drop no longer reads as a shadow.
        var shadow = UiBuild.Text("Title Shadow", root, new Vector2(0.5f, 0.6f), new Vector2(0, -6), new Vector2(520, 120), UiStyle.Display * 1.3f, UiStyle.SkyDeep);
        var title = UiBuild.Text("Title", root, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(520, 120), UiStyle.Display * 1.3f, UiStyle.White);

        var spinner = UiBuild.Icon("Spinner", root, new Vector2(0.5f, 0.24f), Vector2.Zero, SpinnerSize, UiSprites.Spinner);
        // Shares the spinner's anchor: the spinner reaches 52 down and this box starts at 96 - 25
        // = 71, which leaves a gap of 19.
        var caption = UiBuild.Text("Caption", root, new Vector2(0.5f, 0.24f), new Vector2(0, -96), new Vector2(480, 50), UiStyle.Heading, UiStyle.Ink);

        var ui = canvasObject.AddComponent<LoadingUI>();
        ui._loadingImage = spinner.RectTransform;
        ui._title = title;
        ui._titleShadow = shadow;
        ui._caption = caption;
        new GameObject("LoadingScene").AddComponent<LoadingScene>();
    }

    /// <summary>
    /// The scale multiplies offsets as well as sizes, so the puffs keep their places on the base;
    /// at 0.8 the 220 by 90 box becomes 176 by 72.
    /// </summary>
    private static void Cloud(Transform root, Vector2 anchor, float scale)
    {
        var cloud = UiBuild.Node("Cloud", root, anchor, Vector2.Zero, new Vector2(220, 90) * scale);
        var white = UiStyle.White.WithAlpha(0.92f);
        UiBuild.Shape("Base", cloud.Transform, new Vector2(0.5f, 0), new Vector2(0, 28 * scale), new Vector2(220, 56) * scale, white, UiSprites.PillShape);
        UiBuild.Shape("Puff", cloud.Transform, new Vector2(0.4f, 0.5f), new Vector2(0, 8 * scale), new Vector2(96, 96) * scale, white, UiSprites.PillShape);
        UiBuild.Shape("Puff Small", cloud.Transform, new Vector2(0.66f, 0.5f), new Vector2(0, 0), new Vector2(70, 70) * scale, white, UiSprites.PillShape);
    }
}
