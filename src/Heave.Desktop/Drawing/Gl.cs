/*
 * Binds native OpenGL functions directly, for use next to rlgl. The calls act on the context
 * current on the calling thread, so one must exist first, and they return no error. rlgl does not
 * see these state changes, so its pending batch has to be flushed before a change that must not
 * affect it.
 */
using System.Runtime.InteropServices;

namespace Heave.Desktop.Drawing;

/// <summary>The few OpenGL calls rlgl does not offer: stencil state, a depth-stencil buffer and the depth range.</summary>
internal static partial class Gl
{
    /// <summary>
    /// Looked up when a function is first called, not at program start.
    /// </summary>
    private const string Library = "libGL.so.1";

    public const uint StencilBufferBit = 0x0400;
    public const uint StencilTest = 0x0B90;
    public const uint Equal = 0x0202;
    public const uint Keep = 0x1E00;
    /// <summary>
    /// Stops at the buffer's highest value instead of wrapping to zero.
    /// </summary>
    public const uint Increment = 0x1E02;
    public const uint Framebuffer = 0x8D40;
    public const uint Renderbuffer = 0x8D41;
    public const uint Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// Attaches one packed buffer as both depth and stencil.
    /// </summary>
    public const uint DepthStencilAttachment = 0x821A;
    public const uint DepthAttachment = 0x8D00;

    [LibraryImport(Library, EntryPoint = "glEnable")] public static partial void Enable(uint cap);
    [LibraryImport(Library, EntryPoint = "glDisable")] public static partial void Disable(uint cap);
    [LibraryImport(Library, EntryPoint = "glClear")] public static partial void Clear(uint mask);
    [LibraryImport(Library, EntryPoint = "glStencilFunc")] public static partial void StencilFunc(uint func, int reference, uint mask);
    /// <summary>
    /// The actions apply, in order, when the stencil test fails, when only depth fails, and when
    /// both pass.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilOp")] public static partial void StencilOp(uint fail, uint depthFail, uint pass);
    [LibraryImport(Library, EntryPoint = "glDepthRange")] public static partial void DepthRange(double near, double far);
    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")] public static unsafe partial void GenRenderbuffers(int count, uint* ids);
    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")] public static unsafe partial void DeleteRenderbuffers(int count, uint* ids);
    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(uint target, uint id);
    /// <summary>
    /// Sizes the currently bound renderbuffer, so BindRenderbuffer comes first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorage")] public static partial void RenderbufferStorage(uint target, uint format, int width, int height);
    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);
}
