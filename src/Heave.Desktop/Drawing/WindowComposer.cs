using System.Numerics;
using Raylib_cs;

namespace Heave.Desktop.Drawing;

/// <summary>Puts the logical picture into the window, scaled with bars, exactly as the screenshot saves it.</summary>
internal static class WindowComposer
{
    public static void Compose(RenderTexture2D target, Letterbox letterbox)
    {
        Raylib.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(letterbox.OffsetX, letterbox.OffsetY, letterbox.LogicalWidth * letterbox.Scale, letterbox.LogicalHeight * letterbox.Scale);
        // The picture's colours are already composed, but see-through UI leaves its alpha below 1 there:
        // blended into the window it would be mixed with the black behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
