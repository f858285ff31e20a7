namespace Plinth.Tests;

public sealed class CappedLogWriterTests
{
    const string Stop = "[Warning] The log stops here";

    [Theory]
    [InlineData(100, 3, 3, false)]
    [InlineData(33, 3, 3, false)]
    [InlineData(32, 3, 2, true)]
    [InlineData(10, 3, 0, true)]
    public void Lines_are_written_until_the_cap_and_then_one_that_says_so(long cap, int lines, int kept, bool stopped)
    {
        using var text = new StringWriter();
        var log = new CappedLogWriter(text, cap);
        for (var i = 0; i < lines; i++) log.WriteLine($"line {i:D5}");

        var written = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kept, written.Count(line => line.StartsWith("line", StringComparison.Ordinal)));
        Assert.Equal(stopped, written.LastOrDefault()?.StartsWith(Stop, StringComparison.Ordinal) ?? false);
        Assert.Equal(stopped, log.IsFull);
    }

    [Fact]
    public void A_flood_from_many_threads_stops_at_the_cap()
    {
        using var text = new StringWriter();
        var log = new CappedLogWriter(text, 1 << 20);
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 100_000; i++) log.WriteLine($"[Error] thread {thread} says the same thing again");
        });

        var written = text.ToString();
        Assert.InRange(written.Length, (1 << 20) - 100, (1 << 20) + 100);
        Assert.Single(written.Split('\n'), line => line.StartsWith(Stop, StringComparison.Ordinal));
    }

    [Fact]
    public void A_writer_that_fails_is_given_up_and_the_reason_told()
    {
        var told = new List<string>();
        var log = new CappedLogWriter(new FailingWriter(), onFailure: told.Add);
        log.WriteLine("one");
        log.WriteLine("two");
        Assert.Equal(["The log ends here: disk full"], told);
        Assert.True(log.IsFull);
    }

    sealed class FailingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("disk full");
    }
}
