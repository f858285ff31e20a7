using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Plinth;

/// <summary>What a path holds, asked of the system without opening it. The only place where the engine speaks to Linux itself.</summary>
static partial class FileKind
{
    const int CurrentFolder = -100;
    const int DoNotFollow = 0x100;
    const int OfHandle = 0x1000;
    const uint TypeAndSize = 0x1 | 0x200;
    const int NoEntry = 2;
    const int NotAFolder = 20;
    const int TooManyLinks = 40;
    const int NoPermission = 13;
    const int ReadOnly = 0;
    const int NoTerminal = 0x100;
    const int DoNotWait = 0x800;
    const int CloseOnExec = 0x80000;
    const int WriteOnly = 1;
    const int CreateMissing = 0x40;
    const int OnlyNew = 0x80;
    const int NoLinkAtTheEnd = 0x20000;
    const int Shareable = 0x1B6;
    const uint LinkCount = 0x4;

    public enum Type
    {
        Missing,
        File,
        Folder,
        Pipe,
        Socket,
        Device,
        Link,
        Circle,
        Unknown,
    }

    /// <summary>The kind at the end of any links, or of the link itself, and the length that the system gives.</summary>
    public static (Type Kind, long Length) Of(string path, bool followLinks = true) =>
        Ask(Status(CurrentFolder, path, followLinks ? 0 : DoNotFollow, TypeAndSize, out var status), status);

    /// <summary>The kind and length of what an open handle reads.</summary>
    public static (Type Kind, long Length) Of(SafeFileHandle handle) =>
        Ask(Status((int)handle.DangerousGetHandle(), "", OfHandle, TypeAndSize, out var status), status);

    /// <summary>
    /// Opens the path to read without waiting, so that a pipe put in place of a file since it was asked about, or a device, gives
    /// a handle at once, whose kind can then be asked. Null if it cannot be opened, with the system's error.
    /// </summary>
    public static SafeFileHandle? Open(string path, out int error)
    {
        var handle = OpenFile(path, ReadOnly | DoNotWait | NoTerminal | CloseOnExec, 0);
        error = handle >= 0 ? 0 : Marshal.GetLastPInvokeError();
        return handle >= 0 ? new SafeFileHandle(handle, ownsHandle: true) : null;
    }

    /// <summary>
    /// Opens the path to write, creating the file if it is missing, never through a link in its place and never waiting on a pipe
    /// there. Null if it cannot be opened, with the system's error, <see cref="IsLinkAtTheEnd"/> for a link. Nothing is truncated.
    /// </summary>
    public static SafeFileHandle? OpenToWrite(string path, bool onlyNew, out int error)
    {
        var flags = WriteOnly | CreateMissing | NoLinkAtTheEnd | DoNotWait | NoTerminal | CloseOnExec | (onlyNew ? OnlyNew : 0);
        var handle = OpenFile(path, flags, Shareable);
        error = handle >= 0 ? 0 : Marshal.GetLastPInvokeError();
        return handle >= 0 ? new SafeFileHandle(handle, ownsHandle: true) : null;
    }

    /// <summary>Whether an error of <see cref="OpenToWrite"/> says that a symbolic link stands at the path.</summary>
    public static bool IsLinkAtTheEnd(int error) => error == TooManyLinks;

    /// <summary>How many names the file of an open handle has: more than one if a hard link was made to it.</summary>
    public static uint NamesOf(SafeFileHandle handle) =>
        Status((int)handle.DangerousGetHandle(), "", OfHandle, LinkCount, out var status) == 0 ? status.Links : 0;

    /// <summary>The absolute path with every link, "." and ".." resolved, of something that is there; null if nothing is.</summary>
    public static string? Resolve(string path)
    {
        if (path.Length == 0 || path.Contains('\0')) return null;
        var resolved = RealPath(path, 0);
        if (resolved == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Marshal.FreeHGlobal(resolved);
        }
    }

    /// <summary>Whether an error of <see cref="Open"/> says that the path may not be read, rather than what it holds.</summary>
    public static bool IsRefusal(int error) => error == NoPermission;

    /// <summary>What an error of <see cref="Open"/> says of the path, or <see cref="Type.Unknown"/> if it says nothing of it.</summary>
    public static Type KindFromError(int error) => KindOfError(error);

    static (Type, long) Ask(int result, in Buffer status)
    {
        if (result == 0) return (KindOf(status.Mode), (long)status.Size);
        return (KindOfError(Marshal.GetLastPInvokeError()), 0);
    }

    static Type KindOfError(int error) => error switch
    {
        NoEntry or NotAFolder => Type.Missing,
        TooManyLinks => Type.Circle,
        _ => Type.Unknown,
    };

    static Type KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => Type.File,
        0x4000 => Type.Folder,
        0x1000 => Type.Pipe,
        0xC000 => Type.Socket,
        0x2000 or 0x6000 => Type.Device,
        0xA000 => Type.Link,
        _ => Type.Unknown,
    };

    // The same layout on every Linux architecture, unlike that of stat.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct Buffer
    {
        [FieldOffset(16)] public uint Links;
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Status(int folder, string path, int flags, uint mask, out Buffer status);

    [LibraryImport("libc.so.6", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPath(string path, nint resolved);

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);
}
