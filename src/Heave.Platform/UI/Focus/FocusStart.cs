using Heave.Platform.Core;

namespace Heave.Platform.UI.Focus;

/// <summary>Marks a screen's or dialog's main action: the focus starts on it when the screen opens.</summary>
public sealed class FocusStart : Behaviour
{
    protected override void OnEnable() => FocusNavigator.Opened(GameObject);

    protected override void OnDisable() => FocusNavigator.Closed(GameObject);
}
