namespace Lumenfold.Server.Tests;

public sealed class ContentFileTests : IDisposable
{
    readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("deployment.yaml", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("deployment.yaml", StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    [InlineData("config/proto/clientProtos.json", StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData("config/proto/dictionary.json", StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    public void A_content_file_that_is_no_file_or_too_long_stops_the_start_by_name(string file, StandIn standIn, string problem)
    {
        foreach (var needed in (string[])["deployment.yaml", "config/proto/clientProtos.json", "config/proto/serverProtos.json",
                     "config/proto/dictionary.json"])
            content.Write(needed, File.ReadAllText(Repository.PathOf($"content/{needed}")));
        StandIns.Put(content[file], standIn);

        var refused = Assert.Throws<UnusableFileException>(() => LocalServer.Start(new() { ContentFolder = content.Path }));

        Assert.Equal((content[file], problem), (refused.Path, refused.Problem));
    }
}
