using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>Builds the shell's pieces in code, all in one look: cards, pills, raised buttons, icons and texts.</summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A rectangle anchored at one point of its parent, <paramref name="position"/> from it.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Set(anchor, anchor, Center, position, size);
        return go;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Stretch();
        return go;
    }

    public static Image Shape(GameObject go, Vector4 color, Sprite? sprite = null, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Shape(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, Sprite? sprite = null) =>
        Shape(Node(name, parent, anchor, position, size), color, sprite);

    /// <summary>
    /// A cream card standing on a darker lip; its contents go on the card's own transform, above both.
    /// It shrinks to fit its parent unless <paramref name="fitted"/> is off (a card that scrolls its rows instead).
    /// </summary>
    public static GameObject Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool fitted = true)
    {
        var root = Node(name, parent, anchor, position, size);
        if (fitted) root.AddComponent<Settings.FitInParent>();
        Shape(root, UiStyle.CardEdge, UiSprites.CardShape, raycast: true);
        var face = Fill("Face", root.Transform);
        face.RectTransform.Stretch(0, 8, 0, 0);
        Shape(face, UiStyle.Card, UiSprites.CardShape);
        return root;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite) =>
        Shape(name, parent, anchor, position, new Vector2(size, size), UiColor.White, sprite);

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Vector4 color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent, anchor, position, size);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    /// <summary>
    /// Sets a one-line text at <paramref name="fontSize"/>, shrinking it (down to a floor) so that a
    /// long translation stays inside the label's width. Measures once, when the text is set.
    /// </summary>
    public static void SetFitted(Label label, string text, float fontSize)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        float width = label.RectTransform.Rect.Width;
        float preferred = label.PreferredWidth;
        if (preferred > width && preferred > 0) label.FontSize = MathF.Max(fontSize * MinFitShare, fontSize * width / preferred);
    }

    private const float MinFitShare = 0.6f;

    /// <summary>A label filling its parent.</summary>
    public static Label FillText(string name, Transform parent, float fontSize, Vector4 color)
    {
        var go = Fill(name, parent);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A raised button: a deep-coloured base with the face on top. The base takes the pointer, so the
    /// whole shape is what a finger (or a bot) finds under its name. Each press plays the medium haptic
    /// (unless <paramref name="haptic"/> is off) and the click sound, before the button acts.
    /// </summary>
    public static Button RaisedButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4 face, Vector4 deep, Sprite? shape = null, bool haptic = true)
    {
        shape ??= UiSprites.ButtonShape;
        var root = Node(name, parent, anchor, position, size);
        Shape(root, deep, shape, raycast: true);
        var faceObject = Fill("Face", root.Transform);
        faceObject.RectTransform.Stretch(0, UiStyle.ButtonDepth, 0, 0);
        var faceImage = Shape(faceObject, face, shape);
        var button = Pressable(root, haptic);
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>Makes <paramref name="go"/> a button with the press feedback of the raised ones.</summary>
    public static Button Pressable(GameObject go, bool haptic = true)
    {
        var button = go.AddComponent<Button>();
        go.AddComponent<PressFeedback>().Haptic = haptic;
        return button;
    }

    /// <summary>The face of a raised button, where its contents go.</summary>
    public static Transform FaceOf(Button button) => button.Transform.Find("Face") ?? button.Transform;

    /// <summary>A button's (or ribbon's) one-line text, fitted inside its face with some room at the sides.</summary>
    public static Label FittedText(Transform face, string text, float fontSize, Vector4 color)
    {
        var label = FillText("Text", face, fontSize, color);
        label.RectTransform.Stretch(TextInset, 0, TextInset, 0);
        SetFitted(label, text, fontSize);
        return label;
    }

    private const float TextInset = 14f;

    /// <summary>A <see cref="FittedText"/> fitted again whenever its text or its face's width changes (a card narrowing under a larger UI scale).</summary>
    public static Label RefittedText(Transform face, string text, float fontSize, Vector4 color)
    {
        var label = FittedText(face, text, fontSize, color);
        FitTextWidth.Attach(label, fontSize);
        return label;
    }

    /// <summary>A round button with an icon, for the side columns.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite icon, Vector4 face, Vector4 deep)
    {
        var button = RaisedButton(name, parent, anchor, position, new Vector2(size, size), face, deep, UiSprites.PillShape);
        Icon("Icon", FaceOf(button), Center, Vector2.Zero, size * 0.62f, icon);
        return button;
    }

    /// <summary>A full-screen dim that swallows the pointer.</summary>
    public static Image Backdrop(Transform parent, Vector4 color)
    {
        var go = Fill("Backdrop", parent);
        return Shape(go, color, raycast: true);
    }
}
