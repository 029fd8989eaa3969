using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>Keeps a rectangle inside the screen's safe area, re-anchoring it only when the area changes.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    internal RectTransform? safeAreaContent;
    internal ScreenRect lastSafeArea;

    public RectTransform? Content
    {
        get => safeAreaContent;
        set => safeAreaContent = value;
    }

    protected override void Update()
    {
        if (safeAreaContent is null) return;
        if (Screen.SafeArea == lastSafeArea) return;
        lastSafeArea = SafeArea.Fit(safeAreaContent);
    }
}
