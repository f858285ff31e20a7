/*
 * Tests that the server refuses to start on unusable content, and says which file is at fault and
 * why. The constructor copies the needed files into a temporary folder, a test damages one of them
 * through Harm, and the server is then started on that folder. Some tests start it within the test
 * and look at the exception, others run it as a process and read its exit code and error text. The
 * last test leaves the content whole and gives an address that cannot be used.
 */
namespace Lumenfold.Server.Tests;

public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// Paths relative to the content folder, copied from the repository's own content. They must be
    /// sound and complete, or the server could stop at another file than the one that a test harms.
    /// </summary>
    static readonly string[] Needed =
    [
        "deployment.yaml", "config/proto/clientProtos.json", "config/proto/serverProtos.json", "config/proto/dictionary.json",
        "config/loot.json", "config/monsterSpawners.json",
    ];

    readonly TempFolder content = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so damage done in one is never seen by the next.
    /// </summary>
    public ContentFileTests()
    {
        foreach (var file in Needed) content.Write(file, File.ReadAllText(Repository.PathOf($"content/{file}")));
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Harm deals with the kinds down to Text by itself. The later ones are turned into a StandIn
    /// by their name, so they must be spelt as they are there.
    /// </summary>
    public enum Damage
    {
        Folder,
        LinkLoop,
        Missing,
        Blank,
        CutInHalf,
        Text,

        // Those of the harness's stand-ins that are asked for here.
        Pipe,
        Huge,
        LinkToZero,
    }

    [Theory]
    [InlineData("deployment.yaml", Damage.Pipe, null, "it is a pipe, not a file")]
    [InlineData("deployment.yaml", Damage.Huge, null, "it is longer than the 16 MiB that it may have")]
    [InlineData("deployment.yaml", Damage.Blank, null, "it is empty")]
    [InlineData("deployment.yaml", Damage.Text, "cipherKey: [unclosed", "it is no settings in YAML, at line 1: a value there is not of the kind that its key takes")]
    [InlineData("deployment.yaml", Damage.Text, "cipherKey: 00 01\nconfigKey: 1", "cipherKey must be 8 bytes in hexadecimal")]
    [InlineData("config/proto/clientProtos.json", Damage.Pipe, null, "it is a pipe, not a file")]
    [InlineData("config/proto/clientProtos.json", Damage.Folder, null, "it is a folder, not a file")]
    [InlineData("config/proto/clientProtos.json", Damage.Text, "{\"a\": 5}", "The proto of a is not an object")]
    [InlineData("config/proto/serverProtos.json", Damage.CutInHalf, null, "it is no whole JSON, at line ")]
    [InlineData("config/proto/serverProtos.json", Damage.Missing, null, "it is missing")]
    [InlineData("config/proto/dictionary.json", Damage.LinkToZero, null, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData("config/proto/dictionary.json", Damage.Text, "{}", "The JSON text is not an array")]
    [InlineData("config/loot.json", Damage.LinkLoop, null, "which leads round in a circle of links")]
    [InlineData("config/loot.json", Damage.Text, "{\"items\": 5}", "items: 5 is not a valid List`1")]
    [InlineData("config/loot.json", Damage.Text, "{\"items\": [\n", "it is no whole JSON, at line 2: ")]
    [InlineData("config/monsterSpawners.json", Damage.Blank, null, "it is empty")]
    [InlineData("config/monsterSpawners.json", Damage.Text, "{}", "it has no \"monsterSpawners\"")]
    public void A_content_file_that_cannot_be_used_stops_the_start_with_its_name_and_why(
        string file, Damage damage, string? text, string problem)
    {
        Harm(content[file], damage, text);

        var refused = Assert.Throws<ContentFileException>(() => LocalServer.Start(new() { ContentFolder = content.Path }));

        Assert.Equal(content[file], refused.Path);
        Assert.Contains(problem, refused.Problem, StringComparison.Ordinal);
        // The path is kept apart from the problem and is put before it when the message is shown,
        // so a problem that began with the file's name would name it twice.
        Assert.DoesNotContain($"{Path.GetFileName(file)}: ", refused.Problem, StringComparison.Ordinal);
    }

    // The command line's own words, as ./run server shows them.
    [Theory]
    [InlineData("deployment.yaml", Damage.Pipe, "it is a pipe, not a file")]
    [InlineData("config/proto/dictionary.json", Damage.Pipe, "it is a pipe, not a file")]
    [InlineData("config/monsterSpawners.json", Damage.CutInHalf, "it is no whole JSON, at line ")]
    public void The_server_in_its_own_process_names_the_file_that_it_refuses(string file, Damage damage, string problem)
    {
        Harm(content[file], damage, null);

        var (exitCode, errors) = ServerProcess.Refusal(content.Path);

        // The process must end by itself with code 1 and name the full path before the problem.
        // The start of the text is compared, since the place in a broken JSON text may follow.
        Assert.Equal(1, exitCode);
        Assert.StartsWith($"The server could not start: {content[file]}: {problem}", errors, StringComparison.Ordinal);
    }

    // The file is missing, but what to mend is the folder.
    [Theory]
    [InlineData("config", Damage.Pipe, "is a pipe, not a folder")]
    [InlineData("config/proto", Damage.Text, "is a file, not a folder")]
    [InlineData("config", Damage.LinkToZero, "(a link to /dev/zero) is a device, not a folder")]
    public void A_file_in_place_of_a_folder_of_the_content_is_named_as_what_stops_the_start(string folder, Damage damage, string problem)
    {
        // The folder has to go with all that is in it, as what takes its place needs the same
        // name. The text passed on matters to Damage.Text alone.
        Directory.Delete(content[folder], recursive: true);
        Harm(content[folder], damage, "text");

        var (exitCode, errors) = ServerProcess.Refusal(content.Path);

        Assert.Equal(1, exitCode);
        // Both cases of the folder are reported through clientProtos.json, which lies below either
        // one. With a pipe at config, the message says that this file is missing, as config is a
        // pipe, not a folder.
        var refusal = $"{content["config/proto/clientProtos.json"]}: it is missing, as {content[folder]} {problem}";
        Assert.StartsWith($"The server could not start: {refusal}\n", errors, StringComparison.Ordinal);
    }

    // One of the documentation's addresses, which no machine has as its own.
    [Fact]
    public void An_address_that_the_server_cannot_listen_on_is_named()
    {
        // The content is undamaged here, so the address is the one thing to refuse. Port 0 lets
        // the system pick a free port, which rules out a clash over the port.
        var (exitCode, errors) = ServerProcess.Refusal(content.Path, listen: "192.0.2.1:0");

        Assert.Equal(1, exitCode);
        // The port is left out of the message, and the words after the address are those of Linux
        // for this error.
        Assert.StartsWith("The server could not start: 192.0.2.1: Cannot assign requested address\n", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the damage in place of whatever is at the path. The kinds that need another sort of
    /// entry delete the file first, since a folder or link cannot be made under a name in use.
    /// </summary>
    static void Harm(string path, Damage damage, string? text)
    {
        switch (damage)
        {
            case Damage.Folder:
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Damage.LinkLoop:
                File.Delete(path);
                // The two links point at each other, so following either one never arrives at a
                // file.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case Damage.Missing:
                File.Delete(path);
                break;
            case Damage.Blank:
                // A blank and a line break, not zero bytes: a file with nothing but white space
                // must be reported as empty too.
                File.WriteAllText(path, " \n");
                break;
            case Damage.CutInHalf:
                var bytes = File.ReadAllBytes(path);
                // The division rounds down, so 101 bytes would leave the first 50. The JSON then
                // breaks off before its closing bracket.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Text:
                File.WriteAllText(path, text);
                break;
            default:
                // Parse throws if StandIn has no member of that name, so a kind added to Damage
                // without a case here fails loudly and does not leave the file unharmed.
                StandIns.Put(path, Enum.Parse<StandIn>($"{damage}"));
                break;
        }
    }
}
