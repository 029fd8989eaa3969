using Heave.Platform.Hosting;
using Heave.Platform.Text;
using Heave.Platform.Timing;

namespace Heave.Platform.UI;

/// <summary>Sets the UI up at every engine start: canvases fit the screen before input and before drawing, and the pointer reaches the current event system.</summary>
internal static class UiModule
{
    public static void Install()
    {
        Canvas.Reset();
        EventSystem.Reset();
        Fonts.Reset();
        LayoutGroup.Reset();
        Focus.BackStack.Reset();
        Focus.FocusNavigator.Reset();
        EventSystem.CreateDefault();
        Focus.FocusRing.Create();
        Engine.AddSystem(FramePhase.EarlyUpdate, static () =>
        {
            Canvas.RefreshAll();
            // Keys first: a key press is the pointer's press this frame, and back goes before the taps.
            Focus.FocusNavigator.Process();
            Focus.BackStack.Process();
            EventSystem.ProcessCurrent();
        });
        Engine.AddSystem(FramePhase.PostLateUpdate, static () =>
        {
            Canvas.RefreshAll();
            LayoutGroup.RunAll();
            Focus.FocusRing.Follow();
        });
    }
}
