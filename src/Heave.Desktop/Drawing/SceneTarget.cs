using Raylib_cs;

namespace Heave.Desktop.Drawing;

/// <summary>The texture the scene is drawn into: raylib's, with its depth buffer swapped for one that has a stencil too.</summary>
internal static class SceneTarget
{
    /// <summary>Loads the target; <paramref name="hasStencil"/> tells whether the stencil could be attached (the plain target works without one).</summary>
    public static unsafe RenderTexture2D Load(int width, int height, out bool hasStencil)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        uint depthStencil;
        Gl.GenRenderbuffers(1, &depthStencil);
        Gl.BindRenderbuffer(Gl.Renderbuffer, depthStencil);
        Gl.RenderbufferStorage(Gl.Renderbuffer, Gl.Depth24Stencil8, width, height);
        Gl.BindRenderbuffer(Gl.Renderbuffer, 0);

        Rlgl.EnableFramebuffer(target.Id);
        Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, depthStencil);
        hasStencil = Rlgl.FramebufferComplete(target.Id);
        if (hasStencil)
        {
            // Unloading the target releases whatever is attached, so only raylib's own depth buffer goes here.
            uint old = target.Depth.Id;
            Gl.DeleteRenderbuffers(1, &old);
            target.Depth.Id = depthStencil;
        }
        else
        {
            Rlgl.EnableFramebuffer(target.Id);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, 0);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthAttachment, Gl.Renderbuffer, target.Depth.Id);
            Gl.DeleteRenderbuffers(1, &depthStencil);
        }
        Rlgl.DisableFramebuffer();
        return target;
    }
}
