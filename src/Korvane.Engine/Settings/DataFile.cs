using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvane.Engine.Settings;

/// <summary>
/// Opens the files of the data folder so that only regular files are ever read or written: a FIFO,
/// a device, a socket or a folder in a file's place is refused at once with a
/// <see cref="DataFileException"/> naming what is there, never waited on (a FIFO is opened
/// non-blocking and its type checked on the open handle, so nothing swapped in between a check and
/// the open can hang the game).
/// </summary>
public static class DataFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int LinuxCreate = 0x40;
    private const int LinuxAppend = 0x400;
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCreate = 0x200;
    private const int MacAppend = 0x8;
    private const int MacNonBlocking = 0x4;
    private const int MacCloseOnExec = 0x1000000;
    private const int FileMode644 = 0x1A4;
    private const int AtEmptyPath = 0x1000;
    private const int StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Opens an existing regular file to read.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="DataFileException">Something other than a regular file is there.</exception>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsUnix)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        return Wrap(path, OpenNative(path, ReadOnly), FileAccess.Read, bufferSize: 4096);
    }

    /// <summary>Opens a regular file to append to, creating it when nothing is there.</summary>
    /// <exception cref="DataFileException">Something other than a regular file is there.</exception>
    public static FileStream OpenAppend(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsUnix)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }

        var flags = WriteOnly | (OperatingSystem.IsLinux() ? LinuxCreate | LinuxAppend : MacCreate | MacAppend);
        // Unbuffered: every write reaches the file or fails there, and closing never writes again.
        return Wrap(path, OpenNative(path, flags), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>Whether a regular file is there: false when nothing is; throws when something else is.</summary>
    /// <exception cref="DataFileException">Something other than a regular file is there.</exception>
    public static bool Exists(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw Refused(path, "a folder");
        }

        if (!File.Exists(path))
        {
            return false;
        }

        using (OpenRead(path))
        {
            return true;
        }
    }

    /// <summary>
    /// Replaces the file whole with <paramref name="bytes"/>: they go into a new file beside it, which
    /// is then renamed over it, so a crash never leaves half of it. Whatever stands at the side name is
    /// removed first (never opened); a folder, FIFO or device at the file's own name is refused.
    /// </summary>
    /// <exception cref="DataFileException">Something other than a regular file is at the name.</exception>
    public static void ReplaceAll(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        _ = Exists(path);
        var temp = path + ".tmp";
        if (Directory.Exists(temp))
        {
            throw Refused(temp, "a folder");
        }

        File.Delete(temp);
        try
        {
            // CreateNew never opens what another program put there in the meantime.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Whether what stands at <paramref name="path"/> (followed through links) is a regular file, found
    /// on a non-blocking handle; true also when it cannot be opened at all, so the caller's own open
    /// says why.
    /// </summary>
    internal static bool IsRegularOrUnopenable(string path)
    {
        if (!IsUnix)
        {
            return true;
        }

        var fd = Open(path, ReadOnly | (OperatingSystem.IsLinux() ? LinuxNonBlocking | LinuxCloseOnExec : MacNonBlocking | MacCloseOnExec), 0);
        if (fd < 0)
        {
            return true;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return TypeOf(fd, handle) is null;
    }

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int OpenNative(string path, int flags)
    {
        flags |= OperatingSystem.IsLinux() ? LinuxNonBlocking | LinuxCloseOnExec : MacNonBlocking | MacCloseOnExec;
        var fd = Open(path, flags, FileMode644);
        if (fd >= 0)
        {
            return fd;
        }

        var errno = Marshal.GetLastPInvokeError();
        var message = Marshal.GetLastPInvokeErrorMessage();
        throw errno switch
        {
            2 => new FileNotFoundException($"There is no file {path}.", path),
            1 or 13 => new UnauthorizedAccessException($"Cannot open {path}: {message}."),
            21 => Refused(path, "a folder"),

            // Opened to write without waiting, a FIFO that nobody reads answers "no such device".
            6 => Refused(path, "a FIFO"),
            _ => new IOException($"Cannot open {path}: {message}."),
        };
    }

    private static FileStream Wrap(string path, int fd, FileAccess access, int bufferSize)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (TypeOf(fd, handle) is { } other)
            {
                throw Refused(path, other);
            }

            return new FileStream(handle, access, bufferSize);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Null for a regular file, else words for what the handle is.</summary>
    private static string? TypeOf(int fd, SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0)
            {
                return null;
            }

            var type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
            return type switch
            {
                RegularType => null,
                0x4000 => "a folder",
                0x1000 => "a FIFO",
                0x2000 or 0x6000 => "a device",
                0xC000 => "a socket",
                _ => "not a regular file",
            };
        }

        // Elsewhere: a regular file is the one kind that can be read at any offset.
        using var probe = new FileStream(new SafeFileHandle(handle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, bufferSize: 0);
        return probe.CanSeek ? null : "not a regular file";
    }

    private static DataFileException Refused(string path, string what) =>
        new($"{Path.GetFileName(path)} in {Path.GetDirectoryName(path)} is {what}, not a file; it is not opened.", path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is the one reported; a stray side file is harmless.
            _ = e;
        }
    }

    [SuppressMessage("Globalization", "CA2101", Justification = "Paths are marshalled as UTF-8 explicitly, as libc takes them.")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [SuppressMessage("Globalization", "CA2101", Justification = "Paths are marshalled as UTF-8 explicitly, as libc takes them.")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);
}
