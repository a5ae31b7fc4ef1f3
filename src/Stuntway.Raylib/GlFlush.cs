using System.Runtime.InteropServices;

namespace Stuntway.Raylib;

/// <summary>
/// Hands the drawing queued so far to the GL without waiting for it. Software GL bins a frame's triangles on
/// the drawing thread and shades them on its workers only once the frame is handed over; handing it over in
/// parts lets the workers shade the first part while the drawing thread bins the rest. Does nothing where the
/// GL library or its glFlush cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush)) return null;
        return (delegate* unmanaged<void>)flush;
    }
}
