using static Lumenfold.Startup.UpdateState;

namespace Lumenfold.Tests.Startup;

/// <summary>A patch from a server that lies about its files' lengths: the list's lengths bound what is written.</summary>
public sealed class DownloadLimitTests : UpdateTest
{
    const string Slime = "android/character/slime.ab";
    const string Banner = "android/ui/banner.ab";

    /// <summary>
    /// Each file repeats one ASCII letter, so its text length is its byte length and a partial file
    /// of the same letter is a true beginning of it.
    /// </summary>
    static readonly (string Name, string Text)[] files = [(Slime, new string('s', 2_698)), (Banner, new string('b', 24_415))];

    readonly RawWebServer raw;
    readonly List<(long Completed, long Total)> progress = [];

    public DownloadLimitTests()
    {
        // The server has to exist before anything asks for FilesUrl, which takes its address from
        // it.
        raw = new(RemoteFolder, DataFolder);
        OfferPatch("filelist", files);
    }

    /// <summary>
    /// 2,698 + 24,415 = 27,113 bytes, the most that the two files together may take.
    /// </summary>
    static long Listed => files.Sum(file => file.Text.Length);

    protected override string FilesUrl => raw.Url;

    public override void Dispose()
    {
        raw.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The first three lies end in CheckSumFailed with a reason in the log. In the last, the first
    /// 2,698 bytes are the very file, so the surplus is ignored and the update completes.
    /// </summary>
    [Theory]
    [InlineData("a length of 10 GB", "announced 10737418240 bytes from byte 0")]
    [InlineData("an endless chunked body", "sent more")]
    [InlineData("a chunked body that ends short", "ended it at byte 100")]
    [InlineData("the right length and more after it", null)]
    public void A_body_that_is_not_the_listed_file_fails_at_once_and_leaves_nothing(string lie, string? reason)
    {
        var noise = new byte[100_000];
        Array.Fill(noise, (byte)'s');
        // Each lie is told once. A downloader that simply asked again would get the true file and
        // complete, so the failure expected below also shows that it gave up at the first answer.
        raw.Lies[Slime] = lie switch
        {
            "a length of 10 GB" => new() { ContentLength = 10L << 30, Body = noise, Endless = true, Once = true },
            "an endless chunked body" => new() { Body = noise, Endless = true, Once = true },
            "a chunked body that ends short" => new() { Body = noise[..100], Once = true },
            _ => new() { ContentLength = 2_698, Body = noise, Once = true },
        };

        Assert.Equal(reason is null ? Completed : CheckSumFailed, UpdateWatchingProgress());

        Assert.InRange(raw.LargestMeasure, 0, Listed);
        // Progress may neither go below zero nor pass its total, even while the server sends too
        // much.
        Assert.All(progress, report => Assert.InRange(report.Completed, 0, report.Total));
        Assert.InRange(Downloader.totalCompletedLen, 0, Listed);
        if (reason is null)
        {
            Assert.Equal(files[0].Text, Stored(Slime));
            return;
        }

        var warning = Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("given up"));
        Assert.Contains($"{Slime}?v=", warning.Message);
        Assert.Contains($"{reason}, and the update lists it at 2698 bytes", warning.Message);
        // No live file, no partial file and no version remain, so the next start finds the patch
        // still due and begins this file from byte 0.
        Assert.Equal((null, null, null), (Stored(Slime), Stored($"tmp/{Slime}"), Stored("version.xml")));
        Assert.False(Directory.Exists(Persistent("tmp/android/character")));

        // Told the truth at the next start, the game fetches only what it lacks.
        var earlier = raw.Requests.Count;
        Assert.Equal(Completed, Update());
        // The one bundle asked for is the refused one, from its beginning; the banner that arrived
        // in the failed run is not fetched twice.
        Assert.Equal([(Slime, 0)], raw.Requests.Skip(earlier).Where(request => request.Path.EndsWith(".ab", StringComparison.Ordinal)));
        Assert.All(files, file => Assert.Equal(file.Text, Stored(file.Name)));
        Assert.False(Directory.Exists(Persistent("tmp")));
    }

    /// <summary>
    /// With 3 of 2,698 bytes present, the right answer is bytes 3-2697/2698. The cases start too
    /// early, give another total, give another end and total, or start too late.
    /// </summary>
    [Theory]
    [InlineData("bytes 0-2694/2698")]
    [InlineData("bytes 3-2697/2703")]
    [InlineData("bytes 3-2797/2798")]
    [InlineData("bytes 5-2697/2698")]
    public void A_resumed_body_from_another_place_than_asked_or_of_another_file_fails_at_once(string range)
    {
        Store($"tmp/{Slime}", "sss");
        // 2,698 - 3 = 2,695 bytes, the right amount for the request, so only the Content-Range
        // header can give the answer away.
        var body = new byte[2_695];
        Array.Fill(body, (byte)'s');
        raw.Lies[Slime] = new() { ContentRange = range, ContentLength = body.Length, Body = body, Once = true };

        Assert.Equal(CheckSumFailed, UpdateWatchingProgress());

        Assert.Contains((Slime, 3), raw.Requests);
        var warning = Assert.Single(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("given up"));
        Assert.Contains($"answered the range from byte 3 with {range}, and the update lists it at 2698 bytes", warning.Message);
        // The three bytes that were there before go too, so that nothing doubtful is resumed
        // later.
        Assert.Equal((null, null), (Stored(Slime), Stored($"tmp/{Slime}")));
        Assert.All(progress, report => Assert.InRange(report.Completed, 0, report.Total));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_resumes_what_a_killed_download_left_of_its_patch_and_deletes_the_rest(bool isOnOffer)
    {
        // Without a version file on the server there is no patch that the leftovers could belong
        // to, and the whole staging folder goes.
        if (!isOnOffer) File.Delete(Path.Combine(RemoteFolder, "version.xml"));
        Store($"tmp/{Slime}", "sss");
        // 30,000 bytes are more than the 24,415 listed, so this cannot be a beginning of the
        // banner and is deleted, unlike the three bytes of the slime.
        Store($"tmp/{Banner}", new string('b', 30_000));
        Store("tmp/android/gone.ab", "of another patch");
        Directory.CreateDirectory(Persistent("tmp/android/empty"));

        var result = StartAndCheck();

        if (!isOnOffer)
        {
            Assert.Equal(VersionCheckingResult.RemoteVersionFileNotAvailable, result);
            Assert.False(Directory.Exists(Persistent("tmp")));
            return;
        }

        var left = Directory.GetFiles(Persistent("tmp"), "*", SearchOption.AllDirectories);
        Assert.Equal([Persistent($"tmp/{Slime}")], left);
        // The check has already run above; a second one would start anew and blur which start did
        // the clearing.
        Assert.Equal(Completed, UpdateWatchingProgress(check: false));
        Assert.Contains((Slime, 3), raw.Requests);
        Assert.All(files, file => Assert.Equal(file.Text, Stored(file.Name)));
    }

    [Theory]
    [InlineData("a pipe in place of a partial file")]
    [InlineData("a socket in place of a partial file")]
    [InlineData("a link to a folder outside in place of the staging folder")]
    [InlineData("a file in place of the staging folder")]
    [InlineData("a pipe in place of the staging folder")]
    public void A_start_clears_what_stands_where_the_downloads_go_but_nothing_that_a_link_names(string standIn)
    {
        // Lies outside the data folder: a clean-up that followed the link would delete the file in
        // it.
        using var outside = new TempFolder();
        var kept = outside.Write("kept.txt", "not the game's");
        var staging = Persistent("tmp");
        Store($"tmp/{Slime}", "sss");
        if (standIn.EndsWith("partial file", StringComparison.Ordinal))
            StandIns.Put(Persistent($"tmp/{Slime}"), standIn.StartsWith("a pipe", StringComparison.Ordinal) ? StandIn.Pipe : StandIn.Socket);
        else
        {
            // The name must be free before a link, a file or a pipe can take the folder's place.
            Directory.Delete(staging, recursive: true);
            if (standIn.StartsWith("a link", StringComparison.Ordinal)) Directory.CreateSymbolicLink(staging, outside.Path);
            else if (standIn.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(staging, "");
            else StandIns.Put(staging, StandIn.Pipe);
        }

        Assert.Equal(Completed, UpdateWatchingProgress());

        Assert.Equal("not the game's", File.ReadAllText(kept));
        Assert.All(files, file => Assert.Equal(file.Text, Stored(file.Name)));
        Assert.False(Path.Exists(staging));
    }

    /// <summary>
    /// The second byte comes at 29 seconds and the time-out at 30. If a byte restarted the wait,
    /// the last second would not be enough to end it.
    /// </summary>
    [Fact]
    public void A_trickle_times_out_as_silence_does()
    {
        var pace = new SemaphoreSlim(0);
        // Each release of the semaphore lets one more byte out, which makes completedLen go from 1
        // to 2 under the test's control.
        raw.Lies["a.ab"] = new() { ContentLength = 10, Body = "x"u8.ToArray(), Endless = true, Pace = pace };
        var download = new HttpRangeDownloader($"{raw.Url}/a.ab", 10, Persistent("tmp/a.ab"), null, null);
        pace.Release();
        PumpUntil(() => download.completedLen == 1);
        Wall.Advance(TimeSpan.FromSeconds(29));
        pace.Release();
        PumpUntil(() => download.completedLen == 2);

        ExpectError("Processing the request Timed Out!");
        Wall.Advance(TimeSpan.FromSeconds(1));
        PumpUntil(() => Logs.Entries.Any(entry => entry.Message.StartsWith("Processing the request Timed Out!", StringComparison.Ordinal)));
    }

    /// <summary>Starts anew, unless told not to, takes the patch, and gives the state in which that ends.</summary>
    UpdateState UpdateWatchingProgress(bool check = true)
    {
        if (check) Assert.Equal(VersionCheckingResult.HasNewPatch, StartAndCheck());
        // Attached after the check and before StartUpdate, so that the first report is not missed.
        Updater.onDownloadProgress += (completed, total) => progress.Add((completed, total));
        Updater.StartUpdate();
        Await(() => States is [.., Completed or CheckSumFailed]);
        return States[^1];
    }
}
