using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Plinth.Testing;

/// <summary>What can stand on disk where a file should be, none of which may block or flood a reader.</summary>
public enum StandIn
{
    Pipe,
    Socket,
    LinkToZero,
    LinkToPipe,
    LinkToFolder,

    /// <summary>The file as it was, made sparse past 4 GiB.</summary>
    Huge,
}

public static class StandIns
{
    /// <summary>Replaces whatever is at the path with a real stand-in of that kind.</summary>
    public static void Put(string path, StandIn kind)
    {
        if (kind != StandIn.Huge && File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case StandIn.Pipe:
                MakePipe(path);
                break;
            case StandIn.Socket:
                MakeSocket(path);
                break;
            case StandIn.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case StandIn.LinkToPipe:
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case StandIn.LinkToFolder:
                Directory.CreateDirectory(path + ".folder");
                File.CreateSymbolicLink(path, path + ".folder");
                break;
            case StandIn.Huge:
                using (var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) file.SetLength(5L << 30);
                break;
        }
    }

    /// <summary>
    /// Whether a reader waits to open the pipe at the path, which it lets go by opening it to write, and closing it at once. Never
    /// waits itself.
    /// </summary>
    public static bool ReleaseWaitingReader(string pipe)
    {
        const int WriteOnly = 1, DoNotWait = 0x800;
        var writer = Open(pipe, WriteOnly | DoNotWait);
        if (writer < 0) return false;
        Close(writer);
        return true;
    }

    /// <summary>Gives the file or pipe at <paramref name="existing"/> one more name, as a hard link.</summary>
    public static void Link(string existing, string link)
    {
        if (MakeLink(existing, link) != 0) throw new IOException($"link {existing} {link}: error {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc.so.6", EntryPoint = "link", SetLastError = true)]
    static extern int MakeLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "close")]
    static extern int Close(int handle);

    // Moved before it is closed, since closing removes the socket's own path.
    static void MakeSocket(string path)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path + ".s"));
        File.Move(path + ".s", path);
    }

    static void MakePipe(string path)
    {
        using var maker = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        maker.WaitForExit();
        if (maker.ExitCode != 0) throw new IOException($"mkfifo {path}: {maker.StandardError.ReadToEnd()}");
    }
}
