using System.Runtime.InteropServices;

namespace Korvane.Desktop.Host;

/// <summary>
/// The name of the OpenGL renderer behind the current context, and whether it rasterises in
/// software (Mesa's llvmpipe and the like), where multisampling doubles the cost of a frame.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareMarks =
    [
        "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render", "gdi generic", "lavapipe",
    ];

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name, or null when no context answers.</summary>
    public static string? Name()
    {
        foreach (var library in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                continue;
            }

            var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }

        return null;
    }

    /// <summary>True for a renderer known to rasterise on the CPU; an unknown name counts as hardware.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && SoftwareMarks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));
}
