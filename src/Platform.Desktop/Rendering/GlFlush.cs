using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver's rasterisers. On a software renderer the frame's drawing calls are
/// shaded and binned on this thread and rasterised by the driver's worker threads only once the frame is handed over;
/// handing over the world before the interface is drawn lets the two run at the same time.
/// </summary>
internal static class GlFlush
{
    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FlushCall();

    private static readonly FlushCall Flush = Resolve();

    public static void Now()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Flush?.Invoke();
    }

    private static FlushCall Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, "glFlush", out var address)
            ? Marshal.GetDelegateForFunctionPointer<FlushCall>(address)
            : null;
    }
}
