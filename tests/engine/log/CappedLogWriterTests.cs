/*
 * Checks how CappedLogWriter keeps a log within its cap. Up to the cap lines go straight through;
 * beyond it the log moves on to the writer that rollOver returns or, without one, says that it is
 * thinned and lets a line through about once a second. WriteEntry also folds repeated entries into
 * counts, and Shut writes what is still held back. Most tests write to a StringWriter, and those
 * that reach the cap without a next writer use a fake clock, so time passes only where a test
 * advances it.
 */
using Microsoft.Extensions.Time.Testing;

namespace Plinth.Tests;

public sealed class CappedLogWriterTests
{
    /// <summary>
    /// Just the start of the notice, so the tests don't depend on the rest of its wording.
    /// </summary>
    const string Thinned = "[Warning] The log has its";

    /// <summary>
    /// Each line is 10 characters and a line break, 11 in all. Three need 33, so a cap of 33 keeps
    /// them and 32 keeps two; a cap of 10 keeps none, since the break counts too.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 3, false)]
    [InlineData(33, 3, 3, false)]
    [InlineData(32, 3, 2, true)]
    [InlineData(10, 3, 0, true)]
    public void Lines_are_written_until_the_cap_and_then_one_that_says_so(long cap, int lines, int kept, bool thinned)
    {
        using var text = new StringWriter();
        var log = new CappedLogWriter(text, cap, clock: new FakeTimeProvider());
        for (var i = 0; i < lines; i++) log.WriteLine($"line {i:D5}");

        var written = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kept, written.Count(line => line.StartsWith("line", StringComparison.Ordinal)));
        Assert.Equal(thinned, written.LastOrDefault()?.StartsWith(Thinned, StringComparison.Ordinal) ?? false);
        // Reaching the cap only thins the log; it still takes lines.
        Assert.False(log.IsFull);
    }

    [Fact]
    public void A_flood_from_many_threads_stops_at_the_cap()
    {
        using var text = new StringWriter();
        // The clock stands still, so no line gets through by the second and the length stays near
        // the cap.
        var log = new CappedLogWriter(text, 1 << 20, clock: new FakeTimeProvider());
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 100_000; i++) log.WriteLine($"[Error] thread {thread} says the same thing again");
        });

        var written = text.ToString();
        // The writer may stop up to one line short of the cap, and the notice comes on top of it.
        Assert.InRange(written.Length, (1 << 20) - 100, (1 << 20) + 200);
        Assert.Single(written.Split('\n'), line => line.StartsWith(Thinned, StringComparison.Ordinal));
    }

    [Fact]
    public void Past_the_cap_without_a_next_writer_the_latest_line_comes_once_a_second_and_an_error_outlasts_information()
    {
        using var text = new StringWriter();
        var clock = new FakeTimeProvider();
        var log = new CappedLogWriter(text, 10, clock: clock);
        // At over 10 characters, this first line already passes the cap, so the notice is the
        // first thing written.
        log.WriteLine("[Info] beyond the cap");
        for (var i = 0; i < 1000; i++) log.WriteLine($"[Info] before {i}");
        log.WriteLine("[Error] the first error");
        for (var i = 0; i < 1000; i++) log.WriteLine($"[Info] after {i}");
        clock.Advance(TimeSpan.FromSeconds(1));
        // With the second over, this line makes the held one come out. That is the first error,
        // since information doesn't displace it. Left out are 1 + 1000 + 1000 lines and this one,
        // 2002.
        log.WriteLine("[Info] a second later");
        log.WriteLine("[Error] the last error");
        // Taken before Shut to show that the last error was still held, its second not being over,
        // and that Shut is what writes it.
        var beforeShut = text.ToString();
        log.Shut();

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(Thinned, lines[0], StringComparison.Ordinal);
        Assert.Equal(["[Info] (2002 lines left out)", "[Error] the first error", "[Error] the last error"], lines[1..]);
        Assert.DoesNotContain("the last error", beforeShut, StringComparison.Ordinal);
    }

    [Fact]
    public void A_writer_that_fails_is_given_up_and_the_reason_told()
    {
        var told = new List<string>();
        var log = new CappedLogWriter(new FailingWriter(), onFailure: told.Add);
        log.WriteLine("one");
        log.WriteLine("two");
        // The second line brings no second message: after one failure the writer is not tried
        // again.
        Assert.Equal(["The log ends here: disk full"], told);
        Assert.True(log.IsFull);
    }

    [Fact]
    public void Past_the_cap_the_log_goes_on_in_the_next_writer_so_that_the_latest_lines_are_kept()
    {
        var writers = new List<StringWriter> { new() };
        // 200 lines of 11 characters make 2200, more than two writers of 1000 can hold, so this is
        // called more than once.
        var log = new CappedLogWriter(writers[0], 1000, rollOver: () =>
        {
            writers.Add(new StringWriter());
            return writers[^1];
        });
        for (var i = 0; i < 200; i++) log.WriteLine($"line {i:D5}");
        log.WriteLine("[Error] the one that matters");

        Assert.StartsWith("line 00000", writers[0].ToString(), StringComparison.Ordinal);
        // A writer may run somewhat over its cap, but by less than 100 characters here.
        Assert.All(writers, writer => Assert.InRange(writer.ToString().Length, 0, 1100));
        Assert.EndsWith("[Error] the one that matters\n", writers[^1].ToString(), StringComparison.Ordinal);
        Assert.False(log.IsFull);
    }

    [Fact]
    public void An_entry_that_repeats_is_written_with_its_count_each_time_that_it_doubles()
    {
        using var text = new StringWriter();
        var log = new CappedLogWriter(text);
        for (var frame = 0; frame < 1000; frame++)
        {
            log.WriteEntry("[Error] every frame", "t ");
            // Frames 0, 3, up to 999 make 334 entries. They come between the others, so repeats
            // are counted per entry and not only when they follow one another.
            if (frame % 3 == 0) log.WriteEntry("[Info] every third frame", "t ");
        }
        log.WriteEntry("[Info] once", "t ");
        log.Shut();

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            ["t [Error] every frame", "t [Info] every third frame", "t [Error] every frame (the same 2 times so far)"],
            lines[..3]);
        // The first is written plainly, then a count at 2, 4, 8 and so on up to 512, which makes
        // 9. The total written by Shut lacks the leading "t " and so isn't counted here.
        Assert.Equal(9, lines.Count(line => line.StartsWith("t [Error] every frame (the same", StringComparison.Ordinal)));
        Assert.Contains("[Error] every frame (the same 1000 times in all)", lines);
        Assert.Contains("[Info] every third frame (the same 334 times in all)", lines);
        Assert.Contains("t [Info] once", lines);
        // The entries give 11, 10 and 1 lines, 22 in all, in place of 1335.
        Assert.InRange(lines.Length, 20, 30);
    }

    /// <summary>
    /// Fails on the first line written, as a full disk would.
    /// </summary>
    sealed class FailingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("disk full");
    }
}
