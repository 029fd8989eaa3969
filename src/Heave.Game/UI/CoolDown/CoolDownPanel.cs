using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.CoolDown;

/// <summary>
/// The break's on-screen offer: a round button with the ad mark and a ring that runs out over the
/// offer's seconds. Built on its own canvas, which the stage's cool-down gives the main camera.
/// </summary>
public static class CoolDownPanel
{
    public const string ButtonName = "CoolDownButton";
    private const float Size = 150f;
    // Right of the character's head, so the offer never covers the one who takes the breather, and
    // low enough that the level and coin pills stay clear of it at every UI scale.
    private static readonly Vector2 Anchor = new(1, 0.5f);
    private static readonly Vector2 Position = new(-100, 65);

    public readonly record struct Parts(Canvas Canvas, GameObject Panel, Image Gauge, Button Button, Label Caption);

    public static Parts Build(Transform parent)
    {
        var canvasObject = GameObject.CreateUi("CoolDownCanvas");
        canvasObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var panel = UiBuild.Node("CoolDownPanel", canvasObject.Transform, Anchor, Position, new Vector2(Size + 40, Size + 80));

        // The bright ring is the time left; the gauge darkens it from the top as the seconds pass.
        UiBuild.Shape("Ring", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -Size / 2 - 6), new Vector2(Size + 26, Size + 26), UiStyle.Gold, UiSprites.Ring);
        var gauge = UiBuild.Shape("Gauge", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -Size / 2 - 6), new Vector2(Size + 26, Size + 26), UiStyle.Ink.WithAlpha(0.85f), UiSprites.Ring);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Top;
        gauge.FillClockwise = true;
        gauge.FillAmount = 0;

        var button = UiBuild.RaisedButton(ButtonName, panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -Size / 2 - 6), new Vector2(Size - 26, Size - 26), UiStyle.Sky, UiStyle.SkyDeep, UiSprites.PillShape);
        var face = UiBuild.FaceOf(button);
        UiBuild.Icon("Heart", face, UiBuild.Center, new Vector2(0, 8), 62, UiSprites.Heart);
        UiBuild.Icon("AdIcon", face, new Vector2(0.5f, 0), new Vector2(0, 22), 34, UiSprites.Movie);

        var caption = UiBuild.Node("Caption", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(Size + 36, 44));
        UiBuild.Shape(caption, UiStyle.Pill, UiSprites.PillShape);
        var text = UiBuild.FittedText(caption.Transform, LocalizationManager.Get(LocalizeKey.COOL_DOWN), UiStyle.Caption, UiStyle.White);
        panel.SetActive(false);
        return new Parts(canvas, panel, gauge, button, text);
    }
}
