using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. On a software renderer (Mesa llvmpipe) the
/// rasteriser threads start only when the drawing is flushed; left alone that is at the buffer swap, after the
/// whole frame has been submitted. Flushing once the scene is submitted lets the threads rasterise it while the
/// window's thread submits the interface. (Flushing more often, inside the scene, measured worse on a busy machine:
/// every flush starts a new pass over the whole picture.) The GL entry point is the one raylib itself loaded; where
/// it cannot be found this does nothing but end raylib's batch.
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
