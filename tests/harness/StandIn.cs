using System.Diagnostics;
using System.Net.Sockets;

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
