/*
 * Tests a single HttpRangeDownloader: when it resumes a partial file, when it tries again and when
 * it gives up. The constructor offers a ten-byte file, Download creates the job, and Finish waits
 * for its callback and makes sure that it comes once. What the job asked for is read from the
 * Range headers that the test server recorded, what it saved from the file itself.
 */
using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Tests.Startup;

public sealed class DownloaderTests : UpdateTest
{
    const string Text = "0123456789";

    int finishes;

    public DownloaderTests() => Offer("a.ab", Text);

    /// <summary>
    /// Three bytes present lead to a request from byte 3. If the server ignores the range and sends
    /// the whole file, the xxx is overwritten; 13 bytes for a file of 10 are dropped and no range
    /// is asked for.
    /// </summary>
    [Theory]
    [InlineData(null, false, "")]
    [InlineData("012", false, "bytes=3-")]
    [InlineData("xxx", true, "bytes=3-")]
    [InlineData("0123456789xyz", false, "")]
    public void A_partial_file_is_resumed_or_begun_anew_if_the_range_is_ignored_or_it_is_too_long(string? partial, bool ignoreRange, string range)
    {
        if (partial != null) Store("a.ab", partial);
        Web.IgnoreRange = ignoreRange;
        var download = Finish(Download());

        Assert.Equal((Text, range), (Stored("a.ab"), Assert.Single(Web.Visits).Range));
        // Exactly 10 in each case: bytes that were present count as completed, but not twice when
        // the file is begun anew.
        Assert.Equal((false, 10, 10), (download.error, download.completedLen, Downloader.totalCompletedLen));
    }

    [Fact]
    public void A_cut_download_goes_on_a_second_later()
    {
        Web.FileFaults["a.ab"] = new() { CutAfter = 4, Once = true };
        ExpectError("Request Finished with Error!");
        Finish(Download());

        // The first four bytes are kept after the cut, and the second request goes on from there.
        Assert.Equal(["", "bytes=4-"], Web.Visits.Select(visit => visit.Range));
        Assert.Equal((Text, 10), (Stored("a.ab"), Downloader.totalCompletedLen));
        Assert.True(Clock.RealTime >= 1);

        // One line with the reason; the stack only for those who log at the info level.
        var error = Assert.Single(Logs.Entries, entry => entry.IsError);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(Logs.Entries, entry => entry.Level == LogLevel.Info && entry.Message.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offset_may_lie_beyond_32_bits()
    {
        // 5 GiB, or 5,368,709,120 bytes, more than an unsigned 32-bit number holds. SetLength
        // gives the file that size without writing the bytes.
        const long Present = 5L << 30;
        Store("a.ab", "");
        using (var sparse = File.OpenWrite(Persistent("a.ab"))) sparse.SetLength(Present);
        Finish(Download(length: Present + 1));

        Assert.Equal($"bytes={Present}-", Assert.Single(Web.Visits).Range);
    }

    [Fact]
    public void An_error_status_fails_the_job_and_is_not_saved()
    {
        Store("a.ab", "012");
        Web.FileFaults["a.ab"] = new() { Status = 503 };

        Assert.True(Finish(Download()).error);
        // The partial file is as it was: the body of the error answer was not appended to it.
        Assert.Equal("012", Stored("a.ab"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_the_job()
    {
        // Makes a folder named a.ab, so the download cannot open its own file.
        Store("a.ab/in-the-way", "");
        ExpectError("Request Finished with Error!");

        Assert.True(Finish(Download()).error);
    }

    [Fact]
    public void Silence_and_refusal_are_retried_until_the_job_is_aborted()
    {
        // Listens but never accepts, so the connection is made and no answer comes.
        using var mute = new TcpListener(IPAddress.Loopback, 0);
        mute.Start();
        var download = Download($"http://{mute.LocalEndpoint}/a.ab");
        PumpUntil(mute.Pending);
        ExpectError("Processing the request Timed Out!");
        Wall.Advance(TimeSpan.FromMinutes(1));
        PumpUntil(() => Errors("Timed Out") == 1);

        // The port is read before Stop, as the second listener must take the same one for the
        // job's unchanged address to reach it.
        var port = ((IPEndPoint)mute.LocalEndpoint).Port;
        mute.Stop();
        ExpectError("Request Finished with Error!");
        Await(() => Errors("Request Finished with Error!") >= 2);
        // Time-outs and refused connections alone do not end the job; only AbortAll below brings
        // the callback.
        Assert.Equal(0, finishes);

        using var muteAgain = new TcpListener(IPAddress.Loopback, port);
        muteAgain.Start();
        Await(muteAgain.Pending);
        HttpRangeDownloader.AbortAll();
        Assert.True(Finish(download).error);

        int Errors(string text) => Logs.Entries.Count(entry => entry.Message.Contains(text));
    }

    HttpRangeDownloader Download(string? url = null, long length = 10) =>
        new(url ?? $"{FilesUrl}/a.ab", length, Persistent("a.ab"), null, () => finishes++);

    Downloader Finish(Downloader download)
    {
        Await(() => finishes > 0);
        // Two more seconds, longer than the pause before a retry, would let a second callback
        // show.
        Run(2);
        Assert.Equal(1, finishes);
        return download;
    }
}
