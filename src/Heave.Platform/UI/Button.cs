using System.Numerics;
using Heave.Platform.Core;
using R3;

namespace Heave.Platform.UI;

/// <summary>
/// A clickable control: a press and release on it (or on its children) while it is interactable
/// emits on <see cref="OnClickAsObservable"/>, after a <see cref="ButtonFeedback"/> on its object has
/// played. Its target graphic is tinted while pressed or disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();
    private bool _pressed;

    [field: Copied] public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state; usually the image on the same object.</summary>
    [field: Copied] public Graphic? TargetGraphic { get; set; }

    [field: Copied] public Vector4 NormalColor { get; set; } = UiColor.White;

    [field: Copied] public Vector4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    [field: Copied] public Vector4 DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>One value per click; completes when the button is destroyed.</summary>
    public Observable<Unit> OnClickAsObservable() => _onClick;

    /// <summary>Clicks the button from code, as a tap would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (GetComponent<ButtonFeedback>() is { Enabled: true } feedback) feedback.Play();
        _onClick.OnNext(Unit.Default);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    // Interactable and canvas groups can change at any time; the tint follows once a frame.
    protected override void LateUpdate() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Vector4.One;
    }

    protected override void OnDestroy()
    {
        _onClick.OnCompleted();
        _onClick.Dispose();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        if (_pressed && EventSystem.Current?.CurrentPress is null) _pressed = false;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }
}
