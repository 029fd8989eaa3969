namespace Heave.Platform.Rendering;

/// <summary>Puts the drawing state back to its defaults at every engine start.</summary>
internal static class RenderingModule
{
    public static void Install()
    {
        Renderer.ResetRegistry();
        Light.ResetRegistry();
        RenderSettings.Reset();
    }
}
