using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. On a software renderer (Mesa llvmpipe) the
/// rasteriser threads start only when the drawing is flushed; left alone that is at the buffer swap, after the
/// whole frame has been submitted. Flushing after the big parts of a frame lets the threads rasterise them while the
/// window's thread goes on submitting the next. The GL entry point is the one raylib itself loaded; where it cannot be
/// found this does nothing but end raylib's batch.
/// </summary>
static unsafe class GpuFlush
{
    static delegate* unmanaged<void> glFlush;
    static bool looked;

    /// <summary>Ends raylib's batch and flushes the GL command stream (call with the window open).</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked)
        {
            looked = true;
            glFlush = Find();
        }
        if (glFlush != null) glFlush();
    }

    static delegate* unmanaged<void> Find()
    {
        // raylib's GL loader keeps every entry point in an exported variable.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot)) return null;
        return (delegate* unmanaged<void>)*(void**)slot;
    }
}
