using System.Numerics;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>
/// The busy overlay shown while the store works: one instance made at start-up that survives scene
/// changes, and while it is up no touch reaches any panel.
/// </summary>
public sealed class ProcessingDialog : UiBase
{
    public const string ResourceName = "ProcessingDialog";
    private const int SortingOrder = 1000;
    private const float SpinDegreesPerSecond = 300f;

    private static ProcessingDialog? s_instance;

    internal Transform _spinner = null!;
    internal Label _message = null!;
    private EventSystem? _eventSystem;

    public static ProcessingDialog? Instance
    {
        get
        {
            if (s_instance is { IsDestroyed: false }) return s_instance;
            s_instance = FindFirstObjectByType<ProcessingDialog>(includeInactive: true);
            return s_instance;
        }
    }

    /// <summary>Makes the overlay and gives it to the store's calls as their busy overlay.</summary>
    public static void Initialize()
    {
        Create();
        IAPManager.Overlay = new ProcessingDialogOverlay();
    }

    internal static void Reset() => s_instance = null;

    /// <summary>Builds one overlay; a second one destroys itself.</summary>
    public static ProcessingDialog Create()
    {
        var root = GameObject.CreateUi(ResourceName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(340, 230));
        var spinner = UiBuild.Icon("Spinner", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), 86, UiSprites.Spinner);
        var message = UiBuild.Text("Message", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(320, 50), UiStyle.Heading, UiStyle.Ink);
        var dialog = root.AddComponent<ProcessingDialog>();
        dialog._spinner = spinner.Transform;
        dialog._message = message;
        dialog.Created();
        return dialog;
    }

    private void Created()
    {
        s_instance ??= this;
        if (Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameObject.SetActive(false);
    }

    public override void Show()
    {
        // Made before the string tables load, so the text is taken when it is first needed.
        _message.Text = ShellServices.Text(LocalizeKey.PROCESSING);
        base.Show();
        _eventSystem = EventSystem.Current;
        if (_eventSystem is not null) _eventSystem.Enabled = false;
    }

    public override void Hide()
    {
        base.Hide();
        if (_eventSystem is null) return;
        // A scene change may have brought its own event system in the meantime.
        var target = EventSystem.Current ?? _eventSystem;
        _eventSystem = null;
        if (!target.IsDestroyed) target.Enabled = true;
    }

    protected override void Update()
    {
        var angles = _spinner.LocalEulerAngles;
        _spinner.LocalEulerAngles = angles with { Z = angles.Z - SpinDegreesPerSecond * Heave.Platform.Timing.Time.UnscaledDeltaTime };
    }
}
