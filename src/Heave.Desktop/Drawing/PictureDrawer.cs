using Heave.Desktop.Drawing.Ui;
using Raylib_cs;

namespace Heave.Desktop.Drawing;

/// <summary>The logical picture: the 3D scene and the canvases over it, the scene left out wherever opaque canvases hide it.</summary>
internal static class PictureDrawer
{
    /// <summary>Draws into the current target, which is <paramref name="width"/> × <paramref name="height"/> logical pixels.</summary>
    public static void Draw(SceneDrawer scene, int width, int height)
    {
        UiPass.Prepare(1f, 0f, 0f);
        var seen = UiPass.SceneSeen;
        if (!seen.IsEmpty)
        {
            bool cut = seen != new PixelRect(0, 0, width, height);
            if (cut) Raylib.BeginScissorMode(seen.X, seen.Y, seen.Width, seen.Height);
            scene.Draw(width, height);
            if (cut) Raylib.EndScissorMode();
        }
        UiPass.DrawPrepared();
    }
}
