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
        EventSystem.CreateDefault();
        Engine.AddSystem(FramePhase.EarlyUpdate, static () =>
        {
            Canvas.RefreshAll();
            EventSystem.ProcessCurrent();
        });
        Engine.AddSystem(FramePhase.PostLateUpdate, static () =>
        {
            Canvas.RefreshAll();
            LayoutGroup.RunAll();
        });
    }
}
