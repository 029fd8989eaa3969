namespace Heave.Platform.Hosting;

/// <summary>The engine's modules, set up anew at every start. Each adds its per-frame systems.</summary>
internal static class EngineModules
{
    public static void Install()
    {
        UI.UiModule.Install();
    }
}
