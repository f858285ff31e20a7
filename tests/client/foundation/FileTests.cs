/*
 * Checks the file helpers on real files in a temporary folder: LZMA packing, folder copying and
 * clearing, digests and relative paths. The later tests put pipes, links and sockets where a file
 * is expected, and demand that each operation refuses them without blocking. Those operations run
 * on another thread while the test thread watches for a stuck reader and frees it, so a failure
 * shows up as a wrong result and not as a hang.
 */
using System.Diagnostics;

namespace Lumenfold.Tests;

public sealed class FileTests : EngineTest
{
    /// <summary>
    /// The numbers 0 to 29999 run together make 138,890 characters, enough that a packed file is
    /// more than a few bytes.
    /// </summary>
    static readonly string LongText = string.Concat(Enumerable.Range(0, 30000));

    readonly TempFolder folder = new();

    public FileTests()
    {
        // A folder and a file repeat the names of those above them, so code that finds the
        // relative part by searching for "res" or "z.txt" would go wrong. The empty file covers
        // zero length and an extension in mid-name.
        folder.Write("res/z.txt", "outer");
        folder.Write("res/res/z.txt", LongText);
        folder.Write("res/pack.zip.txt", "");
    }

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("res/res/z.txt")]
    [InlineData("res/pack.zip.txt")]
    public void Lzma_files_go_both_ways_between_us_and_xz(string file)
    {
        // The text is read and our own round trip done first, because xz deletes its input once it
        // has written its output.
        var text = File.ReadAllText(folder[file]);
        UtilEx.CompressFileLZMA(folder[file], folder["ours.lzma"]);
        UtilEx.DecompressFileLZMA(folder["ours.lzma"], folder["again"]);
        Tool("xz", "--format=lzma", "--decompress", "ours.lzma");
        Tool("xz", "--format=lzma", file);
        UtilEx.DecompressFileLZMA(folder[file + ".lzma"], folder["theirs"]);
        Assert.All(["again", "ours", "theirs"], name => Assert.Equal(text, File.ReadAllText(folder[name])));
    }

    [Theory]
    [InlineData("res")]
    [InlineData("res/")]
    public void A_folder_is_copied_however_its_path_ends(string source)
    {
        // The .meta file must be left behind; AssertUnpacked accepts exactly the three others.
        folder.Write("res/z.txt.meta", "");
        FilePathUtil.CopyDirectory(folder[source], folder["out"]);
        AssertUnpacked("out");
    }

    [Fact]
    public void Copying_over_files_needs_leave_and_clearing_keeps_only_top_level_names()
    {
        folder.Write("out/res/z.txt", "stale");
        // The last argument is the leave to overwrite. Without it the stale out/res/z.txt causes
        // the exception; with it the long text must replace "stale".
        Assert.Throws<IOException>(() => FilePathUtil.CopyDirectory(folder["res"], folder["out"], true, false));
        FilePathUtil.CopyDirectory(folder["res"], folder["out"], true, true);
        AssertUnpacked("out");

        // The name is spared at the top level only, so out/res goes together with its own z.txt.
        UtilEx.ClearDirectory(folder["out"], ["z.txt"]);
        Assert.Equal([folder["out/z.txt"]], Directory.GetFileSystemEntries(folder["out"]));
    }

    [Fact]
    public void Digests_and_relative_paths_have_their_usual_forms()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FilePathUtil.MD5File(folder.Write("abc", "abc")));
        Assert.Equal("", FilePathUtil.MD5File(folder["none"]));
        // Both paths count as folders, so the way leads up out of c and b. Another drive has no
        // relative path and throws, while GetRelatviePath gives a URI form with escapes and a
        // closing slash.
        Assert.Equal(@"..\..\d\e", FilePathUtil.RelativePath(@"C:\a\b\c", @"C:\a\d\e"));
        Assert.Throws<ArgumentException>(() => FilePathUtil.RelativePath(@"D:\x", @"C:\x"));
        Assert.Equal("../c%20d/", FilePathUtil.GetRelatviePath("/a/b", "/a/c d"));
    }

    // A staged download that is a pipe would hold the check of the patch for ever, and the pipe would be read as an empty file.
    [Fact]
    public async Task A_pipe_has_no_digest_and_is_never_waited_on()
    {
        var pipe = folder["tmp/android/a.ab"];
        Directory.CreateDirectory(folder["tmp/android"]);
        StandIns.Put(pipe, StandIn.Pipe);

        var digest = Task.Run(() => FilePathUtil.MD5File(pipe));
        // Opening a pipe that has no writer blocks the reader. The loop lets such a reader go and
        // remembers it, so the digest task always ends and the test can report the wait.
        var waited = false;
        while (!digest.IsCompleted) waited |= StandIns.ReleaseWaitingReader(pipe);

        Assert.Equal(("", false), (await digest, waited));
    }

    public static TheoryData<string, StandIn> OddSources()
    {
        // Five operations times four kinds give 20 rows.
        TheoryData<string, StandIn> data = [];
        foreach (var operation in new[] { "copy", "zip", "zip the folder", "compress", "decompress" })
            foreach (var kind in new[] { StandIn.Pipe, StandIn.LinkToPipe, StandIn.LinkToZero, StandIn.Socket }) data.Add(operation, kind);
        return data;
    }

    // Scripts copy and pack files by any path, on the main thread.
    [Theory]
    [MemberData(nameof(OddSources))]
    public async Task Only_regular_files_are_copied_or_packed_and_nothing_else_is_waited_on(string operation, StandIn kind)
    {
        var source = folder["odd/source"];
        Directory.CreateDirectory(folder["odd"]);
        StandIns.Put(source, kind);
        // Only a pipe can hold a reader back at opening. For a link it lies beside the link under
        // .pipe; for the other kinds there is none to release and the loop merely waits.
        var pipe = kind switch { StandIn.Pipe => source, StandIn.LinkToPipe => source + ".pipe", _ => null };

        var done = Task.Run(() => Attempt(operation, source, folder["made"]));
        var waited = false;
        while (!done.IsCompleted) waited |= pipe != null && StandIns.ReleaseWaitingReader(pipe);

        Assert.Equal((false, false), (await done, waited));
    }

    /// <summary>
    /// Brings two ways of refusing to one answer: a helper may return false or throw
    /// UnusableFileException. Any other exception passes through and fails the test at its await.
    /// </summary>
    static bool Attempt(string operation, string source, string target)
    {
        try
        {
            return operation switch
            {
                "copy" => FilePathUtil.CopyFile(source, target, true),
                "zip" => ZipHelper.ZipFile(source, target),
                "zip the folder" => ZipHelper.ZipDirectory(Path.GetDirectoryName(source)!, target, false),
                "compress" => Done(() => UtilEx.CompressFileLZMA(source, target)),
                _ => Done(() => UtilEx.DecompressFileLZMA(source, target)),
            };
        }
        catch (UnusableFileException)
        {
            return false;
        }
    }

    static bool Done(Action work)
    {
        work();
        return true;
    }

    /// <summary>
    /// Compares sorted relative paths, since the listing order is not part of the check, and reads
    /// the nested file to prove it was not mixed up with its namesake.
    /// </summary>
    void AssertUnpacked(string root)
    {
        var files = FilePathUtil.GetFileList(folder[root]).Select(file => Path.GetRelativePath(folder[root], file));
        Assert.Equal(["pack.zip.txt", "res/z.txt", "z.txt"], files.Order());
        Assert.Equal(LongText, File.ReadAllText(folder[root + "/res/z.txt"]));
    }

    void Tool(string program, params string[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo(program, ["-q", .. arguments]) { WorkingDirectory = folder.Path })!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }
}
