namespace Heave.Platform.UI;

/// <summary>Fades, locks or lets the pointer through a whole branch of UI. Nested groups multiply.</summary>
public sealed class CanvasGroup : Heave.Platform.Core.Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the graphics below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
