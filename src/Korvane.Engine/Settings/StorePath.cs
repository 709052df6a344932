using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvane.Engine.Settings;

/// <summary>What stands at the store's path, found without ever blocking on it (opening a FIFO to read waits for a writer).</summary>
internal enum StorePathKind
{
    Nothing,
    RegularFile,
    Folder,
    DeadLink,
    Other,
}

internal static class StorePath
{
    private const int LinuxNonBlocking = 0x800;
    private const int MacNonBlocking = 0x4;

    public static StorePathKind Inspect(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } and not DirectoryInfo { Exists: true })
        {
            return StorePathKind.DeadLink;
        }

        if (Directory.Exists(path))
        {
            return StorePathKind.Folder;
        }

        if (!File.Exists(path))
        {
            return StorePathKind.Nothing;
        }

        return IsSeekable(path) ? StorePathKind.RegularFile : StorePathKind.Other;
    }

    /// <summary>
    /// Renames a file, FIFO or link as it is, never following or reading it (a move that falls back
    /// to copying would open a FIFO and wait for a writer).
    /// </summary>
    public static void Rename(string from, string to)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            File.Move(from, to);
            return;
        }

        if (RenameNative(from, to) != 0)
        {
            var message = Marshal.GetLastPInvokeErrorMessage();
            throw Marshal.GetLastPInvokeError() is 1 or 13
                ? new UnauthorizedAccessException($"Cannot move '{from}': {message}")
                : new IOException($"Cannot move '{from}': {message}");
        }
    }

    /// <summary>True for a file that can be read at any offset: a regular file, not a FIFO, socket or device.</summary>
    private static bool IsSeekable(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return true;
        }

        var fd = Open(path, OperatingSystem.IsLinux() ? LinuxNonBlocking : MacNonBlocking);
        if (fd < 0)
        {
            // Unreadable for us; SQLite will say why when it tries.
            return true;
        }

        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    [SuppressMessage("Globalization", "CA2101", Justification = "Paths are marshalled as UTF-8 explicitly, as libc takes them.")]
    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int RenameNative([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [SuppressMessage("Globalization", "CA2101", Justification = "Paths are marshalled as UTF-8 explicitly, as libc takes them.")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
