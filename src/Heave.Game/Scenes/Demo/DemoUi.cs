/*
 * Builds the demo's canvas in code and returns the label that reports the taps. Build makes each
 * graphic through Create, the fade after the others because it has to cover them. Two closures
 * carry on after Build returns: one holds the tap count and rewrites the label, the other drives
 * the fade's alpha until its object is switched off.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Demo;

/// <summary>The demo's screen: a button whose clicks are counted on a label, and a fade in from black.</summary>
public static class DemoUi
{
    public const string LabelText = "Tap the button";

    public static Label Build()
    {
        var canvasObject = GameObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();

        var label = Create<Label>("Label", canvasObject.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(480, 60));
        label.Text = LabelText;
        label.FontSize = 36;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Vector4(0.15f, 0.15f, 0.2f, 1);
        label.RaycastTarget = false;

        var background = Create<Image>("Button", canvasObject.Transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(280, 90));
        background.Color = new Vector4(0.98f, 0.6f, 0.2f, 1);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var caption = Create<Label>("Caption", background.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 90));
        caption.Text = "PULL!";
        caption.FontSize = 40;
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption is as large as the button, so it leaves pointer hits to the background
        // graphic beneath it.
        caption.RaycastTarget = false;

        // The count lives in the closure, so each Build starts again from zero. It is raised
        // before it is formatted: the first click shows "Taps: 1". AddTo ends the subscription
        // with the button.
        int taps = 0;
        button.OnClickAsObservable().Subscribe(_ => label.Text = $"Taps: {++taps}").AddTo(button);

        var fade = Create<Image>("Fade", canvasObject.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretch replaces the zero anchor and size passed to Create.
        fade.RectTransform.Stretch();
        fade.Color = new Vector4(0, 0, 0, 1);
        // Without this the button could not be tapped until the fade had finished.
        fade.RaycastTarget = false;
        // Alpha runs from 1 to 0 over 0.8 s. OutQuad is fastest at the start: after 0.4 s it has
        // covered 0.75 of the way, leaving alpha 0.25. The link ties the tween to the object it
        // paints.
        Tweens.Float(1, 0, 0.8f, a => fade.Color = new Vector4(0, 0, 0, a))
            .SetEase(Ease.OutQuad)
            .SetLink(fade.GameObject)
            .OnComplete(() => fade.GameObject.SetActive(false));
        return label;
    }

    /// <summary>
    /// Both anchors are the same point, so size is absolute and position runs from that point to
    /// the graphic's centre. The label, at -70 from the top edge and 60 high, spans 40 to 100 units
    /// below it.
    /// </summary>
    private static T Create<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return go.AddComponent<T>();
    }
}
