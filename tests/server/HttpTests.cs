/*
 * Asks the server over HTTP for its configuration and its update files, and checks the status and
 * body of what comes back, also with faults switched on through Server.Web. The constructor writes
 * a ten-byte file into the package folder, which xUnit repeats for each test case. Requests go
 * through Get, which sends a path exactly as written; only the cut download reads its response by
 * itself, to see the bytes that came before the break.
 */
using System.Net;

namespace Lumenfold.Server.Tests;

public class HttpTests : ServerTest
{
    const string ConfigPath = "/api/gameChannel/?channelID=TEST0001";
    const string FilePath = "/files/android/a.ab?v=1";

    /// <summary>
    /// A proxy set on the machine would otherwise be asked in place of the server.
    /// </summary>
    readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });

    public HttpTests()
    {
        // Each digit equals its own offset, so a body alone shows which bytes were sent.
        Directory.CreateDirectory(Path.Combine(PackageFolder, "android"));
        File.WriteAllText(Path.Combine(PackageFolder, "android", "a.ab"), "0123456789");
    }

    public override void Dispose()
    {
        http.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_configuration_leads_to_the_game_and_offers_an_update_once_there_is_one()
    {
        var config = Json.ParseObject(Get(ConfigPath).Body);
        // The parsed values are compared as objects, so the code must be a long: a boxed int of
        // 200 would not be equal.
        Assert.Equal((200L, false, $"http://{Server.Address}/files"), (config["code"], config["enableUpdate"], config["fileServerUrl"]));
        // Settle needs a reply, which proves that the address in the configuration leads to a game
        // server that answers.
        Connect(config.Text("gameServer")).Settle();

        // A pipe there is no version that could be served.
        var version = Path.Combine(PackageFolder, "version.xml");
        StandIns.Put(version, StandIn.Pipe);
        Assert.Equal(false, Json.ParseObject(Get(ConfigPath).Body)["enableUpdate"]);

        // The pipe has to go first: WriteAllText would open it instead of replacing it, and wait
        // for a reader.
        File.Delete(version);
        File.WriteAllText(version, "<Root/>");
        Assert.Equal(true, Json.ParseObject(Get(ConfigPath).Body)["enableUpdate"]);
        Assert.Equal("?channelID=TEST0001", Server.Web.Visits.First().Query);
    }

    [Fact]
    public void The_configuration_can_be_answered_wrongly()
    {
        Server.Web.ConfigAnswer = ConfigAnswer.Code500;
        Assert.Equal("""{"code":500}""", Get(ConfigPath).Body);
        Server.Web.ConfigAnswer = ConfigAnswer.NotJson;
        Assert.False(Json.TryParse(Get(ConfigPath).Body, out _));

        Server.Web.ConfigAnswer = ConfigAnswer.Silence;
        var unanswered = Task.Run(() => Get(ConfigPath));
        // Two visits were made above, so the third means that the silent request has reached the
        // server. Disposing the server before that would test a refused connection instead.
        PumpUntil(() => Server.Web.Visits.Count == 3);
        // Ending the server is what ends the unanswered request, so that Get throws well before
        // the client's own timeout.
        Server.Dispose();
        PumpUntil(() => unanswered.IsCompleted);
        Assert.True(unanswered.IsFaulted);
    }

    /// <summary>
    /// Both ends of a range count, so 2-3 is two bytes; -2 means the last two. Offset 10 is the
    /// file's length and thus just past its end, which gives 416. With the range ignored, the whole
    /// file comes with 200.
    /// </summary>
    [Theory]
    [InlineData(null, false, 200, "0123456789")]
    [InlineData("bytes=7-", false, 206, "789")]
    [InlineData("bytes=2-3", false, 206, "23")]
    [InlineData("bytes=-2", false, 206, "89")]
    [InlineData("bytes=10-", false, 416, "")]
    [InlineData("bytes=7-", true, 200, "0123456789")]
    public void Files_are_served_by_range(string? range, bool ignoreRange, int status, string body)
    {
        Server.Web.IgnoreRange = ignoreRange;
        Assert.Equal((status, body), Get(FilePath, range));
    }

    [Fact]
    public void A_file_can_be_missing_corrupt_or_cut()
    {
        // The fault is used up by the first Get, so the second, evaluated after it, finds the file
        // again.
        Server.Web.FileFaults["android/a.ab"] = new() { Status = 404, Once = true };
        Assert.Equal([404, 200], [Get(FilePath).Status, Get(FilePath).Status]);

        Server.Web.FileFaults["android/a.ab"] = new() { Corrupt = true };
        // Only the last byte may differ, and the length stays ten, so a check of the size would
        // not notice.
        Assert.Matches("^012345678[^9]$", Get(FilePath).Body);

        Server.Web.FileFaults["android/a.ab"] = new() { CutAfter = 4 };
        // With the default option Send would read the whole body and throw itself, and the four
        // bytes that did arrive could not be looked at.
        using var response = http.Send(new(HttpMethod.Get, $"http://{Server.Address}{FilePath}"), HttpCompletionOption.ResponseHeadersRead);
        using var received = new MemoryStream();
        Assert.ThrowsAny<IOException>(() => response.Content.ReadAsStream().CopyTo(received));
        Assert.Equal("0123"u8, received.ToArray());
    }

    /// <summary>
    /// DATA becomes the data folder's own path, which puts a rooted path behind /files/. The last
    /// case names a folder, not a file.
    /// </summary>
    [Theory]
    [InlineData("/files/../data/secret")]
    [InlineData("/files/..%2Fdata%2Fsecret")]
    [InlineData("/files/%2E%2E/data/secret")]
    [InlineData("/files/DATA/secret")]
    [InlineData("/files/android")]
    public void Nothing_outside_the_update_folder_is_served(string path)
    {
        File.WriteAllText(Path.Combine(DataFolder, "secret"), "secret");
        Assert.Equal((int)HttpStatusCode.NotFound, Get(path.Replace("DATA", DataFolder)).Status);
    }

    [Theory]
    [InlineData("android/secret", "DATA/secret", false)]
    [InlineData("android/out", "DATA", false)]
    [InlineData("android/b.ab", "android/a.ab", true)]
    public void A_link_is_served_only_where_it_leads_to_a_file_of_the_update_folder(string link, string target, bool isServed)
    {
        File.WriteAllText(Path.Combine(DataFolder, "secret"), "secret");
        var leadsTo = target.Replace("DATA", DataFolder);
        // Path.Combine drops the package folder when the second path is rooted, so a DATA target
        // points at the data folder while android/a.ab stays inside.
        File.CreateSymbolicLink(Path.Combine(PackageFolder, link), Path.Combine(PackageFolder, leadsTo));

        // For android/out the link is a folder in the middle of the path, so the request asks for
        // a file beyond it.
        var (status, body) = Get(link == "android/out" ? "/files/android/out/secret" : $"/files/{link}");

        Assert.Equal(isServed ? (200, "0123456789") : ((int)HttpStatusCode.NotFound, "The file is not available."), (status, body));
    }

    // A pipe would hold the request for ever, and a device would be sent as an empty file.
    [Theory]
    [InlineData(StandIn.Pipe)]
    [InlineData(StandIn.LinkToZero)]
    [InlineData(StandIn.Socket)]
    public void What_stands_in_place_of_an_update_file_is_not_served(StandIn standIn)
    {
        StandIns.Put(Path.Combine(PackageFolder, "android", "a.ab"), standIn);
        Assert.Equal((int)HttpStatusCode.NotFound, Get(FilePath).Status);
    }

    (int Status, string Body) Get(string path, string? range = null)
    {
        // Uri would otherwise resolve ".." and unescape %2E before sending, and the server would
        // never see the paths that these tests are about.
        var verbatim = new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true };
        var address = new Uri($"http://{Server.Address}{path}", verbatim);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (range is not null) request.Headers.Add("Range", range);
        using var response = http.Send(request);
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return ((int)response.StatusCode, reader.ReadToEnd());
    }
}
