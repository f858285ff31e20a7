/*
 * Checks that BoundedFile refuses whatever is not a regular file within a length limit, and reads
 * the rest whole. xUnit makes a new instance for each case, so each one builds its entries in a
 * TempFolder of its own. ProblemOf gives the refusal as text, or null when there is none, and the
 * reading methods throw UnusableFileException with that same text. The last test swaps the file
 * while another thread reads it, so what was true when the path was asked about may no longer hold
 * when it is opened.
 */
using System.Text;

namespace Plinth.Tests;

public sealed class BoundedFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData(StandIn.Socket, "it is a socket, not a file")]
    [InlineData(StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData(StandIn.LinkToPipe, "it is a link to {0}.pipe, which is a pipe, not a file")]
    [InlineData(StandIn.LinkToFolder, "it is a link to {0}.folder, which is a folder, not a file")]
    [InlineData(StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    public void What_is_no_regular_file_within_its_bound_is_refused_by_name_without_being_opened(StandIn standIn, string problem)
    {
        var path = folder.Write("app.dat", "sdkID: 0\n");
        StandIns.Put(path, standIn);
        // Two of the link cases hold {0}: with LinkToPipe the text ends up naming the path with
        // .pipe added. The other texts pass through Format unchanged.
        var expected = string.Format(problem, path);

        Assert.Equal(expected, BoundedFile.ProblemOf(path, BoundedFile.TextLimit));
        Assert.Equal(expected, Assert.Throws<UnusableFileException>(() => BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit)).Problem);
        Assert.Equal(expected, Assert.Throws<UnusableFileException>(() => BoundedFile.OpenRead(path, BoundedFile.TextLimit)).Problem);
    }

    [Fact]
    public void Missing_files_folders_and_links_to_nowhere_are_told_apart()
    {
        Directory.CreateDirectory(folder["folder"]);
        File.CreateSymbolicLink(folder["dead"], folder["gone"]);
        // A link that names itself is the shortest circle there can be: following it never arrives
        // at a file.
        File.CreateSymbolicLink(folder["round"], folder["round"]);

        Assert.Equal("it is missing", BoundedFile.ProblemOf(folder["gone"]));
        Assert.Equal("it is missing", BoundedFile.ProblemOf(folder["gone/below"]));
        Assert.Equal("it is a folder, not a file", BoundedFile.ProblemOf(folder["folder"]));
        Assert.Equal($"it is a link to {folder["gone"]}, which is not there", BoundedFile.ProblemOf(folder["dead"]));
        Assert.Equal($"it is a link to {folder["round"]}, which leads round in a circle of links", BoundedFile.ProblemOf(folder["round"]));
        Assert.Equal("it is missing", BoundedFile.ProblemOf(""));
        // No file name can hold a NUL, and .NET's own file calls throw ArgumentException for one.
        // The question is still answered in words, as it is for the empty path.
        Assert.Equal("it is missing", BoundedFile.ProblemOf(folder["folder"] + "\0"));
    }

    [Fact]
    public void A_regular_file_is_read_whole_also_through_a_link_and_also_when_empty()
    {
        // The mark takes 3 bytes in UTF-8 and the text 5, so the limit of 8 below is met exactly.
        // ReadAllText drops the mark, while the stream still counts it in its length.
        var path = folder.Write("list.txt", "\uFEFFa|1|\n");
        File.CreateSymbolicLink(folder["link"], path);
        var empty = folder.Write("empty", "");

        Assert.Equal("a|1|\n", BoundedFile.ReadAllText(folder["link"], 8));
        // A limit of 0 still admits a file of 0 bytes.
        Assert.Equal([], BoundedFile.ReadAllBytes(empty, 0));
        using var stream = BoundedFile.OpenRead(folder["link"], 8);
        Assert.Equal(8, stream.Length);
    }

    [Theory]
    [InlineData(8, "it is longer than the 8 bytes that it may have")]
    [InlineData(9, null)]
    public void A_file_may_have_exactly_its_limit(long limit, string? problem)
    {
        // Nine bytes: a limit of 8 is one too few and a limit of 9 just enough, so the bound
        // itself is allowed.
        var path = folder.Write("list.txt", "123456789");
        Assert.Equal(problem, BoundedFile.ProblemOf(path, limit));
        if (problem is null) Assert.Equal(9, BoundedFile.ReadAllBytes(path, limit).Length);
        else Assert.Equal(problem, Assert.Throws<UnusableFileException>(() => BoundedFile.ReadAllBytes(path, limit)).Message);
    }

    // The system's own files give no length and only grow as they are read: the reader follows them up to the limit, no further.
    [Fact]
    public void A_file_that_grows_while_it_is_read_is_read_up_to_the_limit_and_refused_beyond_it()
    {
        const string Status = "/proc/self/status";
        // Even a limit of 1 raises no problem here, because the reported length is 0. The excess
        // over 20 bytes below can therefore be found only by counting what is read.
        Assert.Null(BoundedFile.ProblemOf(Status, 1));

        Assert.StartsWith("Name:", Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(Status, BoundedFile.TextLimit)));
        Assert.Equal("it is longer than the 20 bytes that it may have",
            Assert.Throws<UnusableFileException>(() => BoundedFile.ReadAllBytes(Status, 20)).Problem);
    }

    // A pipe put in place of the file between the question and the open is opened without waiting for a writer, then refused.
    [Fact]
    public async Task A_pipe_swapped_in_after_the_file_was_asked_about_never_holds_the_reader()
    {
        var path = folder.Write("deployment.yaml", "appName: x\n");
        var file = folder.Write("file", "appName: x\n");
        var pipe = folder["pipe"];
        StandIns.Put(pipe, StandIn.Pipe);
        var swapping = true;
        // Filled by the reader's task alone and looked at after that task is awaited, so the set
        // needs no lock.
        var outcomes = new HashSet<string>();

        var reader = Task.Run(() =>
        {
            while (Volatile.Read(ref swapping))
            {
                try
                {
                    outcomes.Add(Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit)));
                }
                catch (UnusableFileException unusable)
                {
                    outcomes.Add(unusable.Problem);
                }
            }
        });
        for (var turn = 0; turn < 20000; turn++)
        {
            var place = turn % 2 == 0 ? pipe : file;
            File.Delete(folder["next"]);
            // A hard link to the pipe or the file is made under a spare name and then renamed over
            // the path. The rename is atomic, so the reader finds one or the other there and never
            // a gap that would count as missing.
            StandIns.Link(place, folder["next"]);
            File.Move(folder["next"], path, overwrite: true);
        }

        // The path ends on the regular file before the flag falls, so a last pass of the reader
        // has content to find.
        StandIns.Link(file, folder["next"]);
        File.Move(folder["next"], path, overwrite: true);
        Volatile.Write(ref swapping, false);
        // A reader stuck on the pipe would never see the flag. Releasing it until the task
        // completes turns a hang into a failed assertion.
        var waited = false;
        while (!reader.IsCompleted) waited |= StandIns.ReleaseWaitingReader(pipe);
        await reader;

        Assert.False(waited, "a read waited on the pipe");
        // Timing decides which outcomes turn up, so neither is demanded; any third one, such as a
        // missing file or a partial text, fails.
        Assert.Subset(new HashSet<string> { "appName: x\n", "it is a pipe, not a file" }, outcomes);
    }
}
