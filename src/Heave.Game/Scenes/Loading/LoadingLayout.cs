using System.Numerics;
using Heave.Game.Gameplay.Templates;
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
        UiBuild.Shape("Sun", root, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(620, 620), UiStyle.White.WithAlpha(0.16f), UiSprites.PillShape);
        UiBuild.Shape("Hill", root, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1100, 520), UiColor.FromHex("#66C25A"), UiSprites.PillShape);
        UiBuild.Shape("Hill Near", root, new Vector2(0.2f, 0), new Vector2(0, -20), new Vector2(760, 360), UiColor.FromHex("#58B450"), UiSprites.PillShape);

        var shadow = UiBuild.Text("Title Shadow", root, new Vector2(0.5f, 0.64f), new Vector2(0, -6), new Vector2(520, 120), UiStyle.Display, UiStyle.SkyDeep);
        var title = UiBuild.Text("Title", root, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(520, 120), UiStyle.Display, UiStyle.White);

        var spinner = UiBuild.Icon("Spinner", root, new Vector2(0.5f, 0.3f), Vector2.Zero, SpinnerSize, UiSprites.Spinner);
        var caption = UiBuild.Text("Caption", root, new Vector2(0.5f, 0.3f), new Vector2(0, -100), new Vector2(480, 50), UiStyle.Heading, UiStyle.White);

        var ui = canvasObject.AddComponent<LoadingUI>();
        ui._loadingImage = spinner.RectTransform;
        ui._title = title;
        ui._titleShadow = shadow;
        ui._caption = caption;
        new GameObject("LoadingScene").AddComponent<LoadingScene>();
    }
}
