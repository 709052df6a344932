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

    /// <summary>True for a regular file: not a FIFO, socket or device (a link to one included).</summary>
    private static bool IsSeekable(string path) => DataFile.IsRegularOrUnopenable(path);

    [SuppressMessage("Globalization", "CA2101", Justification = "Paths are marshalled as UTF-8 explicitly, as libc takes them.")]
    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int RenameNative([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);
}
