using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// A short line over every scene that answers a press which cannot do what it says now (no browser,
/// a locked skin, nothing to restore). It takes no pointer and goes by itself; a new line replaces it.
/// </summary>
public sealed class Toast : Behaviour
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.5f;
    // Above the scenes, the publisher's screens and the busy overlay.
    private const int SortingOrder = 1200;
    private static readonly Vector2 Size = new(480, 68);

    private static Toast? s_instance;

    internal GameObject _pill = null!;
    internal Label _label = null!;
    private float _left;

    /// <summary>The line showing now, if any.</summary>
    public static string? Shown => s_instance is { IsDestroyed: false, _pill.ActiveSelf: true } toast ? toast._label.Text : null;

    public static void Show(string text)
    {
        var toast = s_instance is { IsDestroyed: false } live ? live : s_instance = Create();
        UiBuild.SetFitted(toast._label, text, UiStyle.Body);
        toast._left = Seconds;
        toast._pill.SetActive(true);
    }

    private static Toast Create()
    {
        var root = GameObject.CreateUi(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var toast = root.AddComponent<Toast>();
        var pill = UiBuild.Node("Pill", root.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, Size);
        UiBuild.Shape(pill, UiStyle.Ink, UiSprites.PillShape);
        toast._label = UiBuild.Text("Text", pill.Transform, UiBuild.Center, Vector2.Zero, Size - new Vector2(36, 8), UiStyle.Body, UiStyle.White);
        toast._pill = pill;
        pill.SetActive(false);
        DontDestroyOnLoad(root);
        return toast;
    }

    protected override void Update()
    {
        if (!_pill.ActiveSelf) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) _pill.SetActive(false);
    }

    internal static void Reset() => s_instance = null;
}
