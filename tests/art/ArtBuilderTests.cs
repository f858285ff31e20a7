/*
 * Runs ArtBuilder over a small description in a temporary folder and checks what it makes, leaves
 * alone, removes and reports. Build overwrites the one source file and builds into the folder's
 * out subfolder, so successive calls in a test act as successive runs over the same output and its
 * .stamps record. A typical test builds Sample, spoils something in the output, builds again and
 * compares the number of products made, the errors or the files. One test runs the builder as a
 * separate program, to take away its right to write.
 */
using System.Diagnostics;

namespace Lumenfold.Art.Tests;

public sealed class ArtBuilderTests : IDisposable
{
    const string Sample = """
        define lump colour=#ff0000
          ball $colour rough=.1
        model rock
          use lump colour=#808080
        ui panel size=16 slice=1,2,3,4
          rect #ffffff
        sound beep length=.1
          tone noise
        """;

    readonly string folder = Directory.CreateTempSubdirectory("art").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Only_what_changed_is_made_anew()
    {
        Assert.Equal(3, Build(Sample).Built);
        // The added comment moves each description down a line, so neither the raw text nor a line
        // number may count as a change.
        Assert.Equal(0, Build("// Only a comment more.\n" + Sample).Built);
        Assert.Equal("panel 1 2 3 4\n", File.ReadAllText(Output("ui/slices.txt")));
        // Only rock uses lump, so a change inside that definition remakes one product of the
        // three.
        Assert.Equal(1, Build(Sample.Replace("rough=.1", "rough=.2")).Built);
    }

    [Theory]
    [InlineData("models/rock.glb")]
    [InlineData("ui/panel.png")]
    [InlineData("sounds/beep.wav")]
    public void A_lost_file_comes_back_the_same_and_goes_with_its_description(string file)
    {
        Build(Sample);
        var first = File.ReadAllBytes(Output(file));
        File.Delete(Output(file));

        Assert.Equal(1, Build(Sample).Built);
        Assert.Equal(first, File.ReadAllBytes(Output(file)));

        // With no descriptions left, the file made earlier has lost its reason to exist and must
        // go.
        Build("");
        Assert.False(File.Exists(Output(file)));
    }

    // Each would hold the build for ever where it reads what it wrote before, or where it writes.
    [Theory]
    [InlineData(".stamps", 3)]
    [InlineData("ui/slices.txt", 0)]
    [InlineData("models/rock.glb", 1)]
    [InlineData("models/rock.glb.part", 1)]
    public void A_pipe_in_place_of_what_was_made_is_made_anew(string file, int remade)
    {
        Build(Sample);
        var made = Made();
        // The .part name is touched only when rock is written, so rock.glb has to be missing to
        // make the build write it again.
        if (file.EndsWith(".part", StringComparison.Ordinal)) File.Delete(Output(file[..^".part".Length]));
        StandIns.Put(Output(file), StandIn.Pipe);

        // Without a readable record all three products are remade, while slices.txt is restored
        // without counting as a product, hence its 0.
        Assert.Equal(remade, Build(Sample).Built);

        // Compares the paths as well as the bytes, so a stray .part file left in the output would
        // fail too.
        Assert.Equal(made, Made());
    }

    [Fact]
    public void A_file_in_place_of_a_folder_of_what_is_made_is_named_at_its_description()
    {
        Build(Sample);
        Directory.Delete(Output("models"), recursive: true);
        File.WriteAllText(Output("models"), "kept");

        var error = Assert.Single(Build(Sample.Replace("rough=.1", "rough=.2")).Errors);

        Assert.Equal((3, $"its file cannot be written, as {Output("models")} is a file, not a folder"), (error.Line, error.Reason));
    }

    [Fact]
    public void A_link_in_place_of_a_folder_of_what_is_made_is_neither_written_nor_removed_through()
    {
        Build(Sample);
        using var elsewhere = new TempFolder();
        var kept = elsewhere.Write("rock.glb", "kept");
        Directory.Delete(Output("models"), recursive: true);
        // Seen through the link, models/rock.glb still exists, so the changed rough value is what
        // gives the builder a reason to write.
        Directory.CreateSymbolicLink(Output("models"), elsewhere.Path);

        var error = Assert.Single(Build(Sample.Replace("rough=.1", "rough=.2")).Errors);
        Assert.Equal((3, $"its file cannot be written, as {Output("models")} is a link, not a folder"), (error.Line, error.Reason));

        // Dropping rock from the description asks for its removal, the second way in which the
        // link could be followed.
        Assert.Empty(Build("").Errors);
        // A single file with its old text shows that nothing was written beside it either.
        Assert.Equal(["kept"], Directory.GetFiles(elsewhere.Path).Select(File.ReadAllText));
        Assert.True(File.Exists(kept));
    }

    // The record is read back from the output folder, where anything may have been written over it.
    [Fact]
    public void A_damaged_record_removes_nothing_outside_the_folder_and_stops_nothing()
    {
        Build(Sample);
        var outside = Path.Combine(folder, "kept.txt");
        File.WriteAllText(outside, "kept");
        // The first two entries both lead to kept.txt, one by climbing out of the output folder
        // and one by an absolute path, which Path.Combine would return as it is. The third repeats
        // a valid entry. Arguments are evaluated first, so the record has been read before it is
        // opened for appending.
        File.AppendAllLines(Output(".stamps"), ["../kept.txt 0", $"{outside} 0", File.ReadLines(Output(".stamps")).First()]);

        // An empty description makes the builder act on the recorded paths, since whatever is
        // recorded is now unwanted.
        var report = Build("");

        Assert.Empty(report.Errors);
        Assert.True(File.Exists(outside));
        Assert.False(File.Exists(Output("models/rock.glb")));
    }

    // In a process of its own, as one who may not write there: the system lets the superuser write anywhere.
    [Fact]
    public async Task A_folder_that_may_not_be_written_in_is_named_at_each_description_that_it_stops()
    {
        Build(Sample);
        File.Delete(Output("models/rock.glb"));
        // The temporary folder admits only its owner, so another user has to be let in first. The
        // capital X lets folders be entered without making plain files executable.
        await Run("chmod", "-R", "a+rwX", folder);
        await Run("chmod", "a-w", Output("models"));
        var program = Path.Combine(AppContext.BaseDirectory, "Lumenfold.Art");
        string[] build = [program, "build", "--source", folder, "--out", Output("")];
        var (exitCode, errors) = Environment.UserName == "root"
            ? await Run("setpriv", ["--reuid", "nobody", "--regid", "nogroup", "--clear-groups", .. build])
            : await Run(build[0], build[1..]);
        // Dispose cannot delete the contents of a folder that lacks write permission.
        await Run("chmod", "u+w", Output("models"));

        var refusal = $"its file cannot be written, as Access to the path '{Output("models/rock.glb.part")}' is denied.";
        // The whole error output is compared, so panel and beep, which are up to date, must not be
        // mentioned.
        Assert.Equal(($"{Path.Combine(folder, "all.art")}:3: {refusal}\n", 1), (errors, exitCode));
    }

    static async Task<(int ExitCode, string Errors)> Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        // Reading of errors starts before output is awaited: a child that filled one pipe while
        // the test waited on the other would block, and neither would finish.
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await errors);
    }

    [Fact]
    public void A_folder_in_place_of_what_is_made_is_left_alone_and_named_at_its_description()
    {
        Build(Sample);
        File.Delete(Output("models/rock.glb"));
        Directory.CreateDirectory(Output("models/rock.glb/kept"));

        var report = Build(Sample);

        var error = Assert.Single(report.Errors);
        Assert.Equal((3, $"its file cannot be written, as {Output("models/rock.glb")} is a folder"), (error.Line, error.Reason));
        Assert.True(Directory.Exists(Output("models/rock.glb/kept")));
    }

    [Theory]
    [InlineData("model a\n  blob #ffffff", 2, "'blob' is not a shape")]
    [InlineData("model a\n  ball mauve", 2, "'mauve' is not a colour")]
    [InlineData("model a\n  ball #ffffff sise=2", 2, "'sise=2' means nothing")]
    [InlineData("model a\n  ball #ffffff at=1,x,3", 2, "not a number")]
    [InlineData("model a\n  ball #ffffff size=0", 1, "no shapes")]
    [InlineData("model a\n  ball #ffffff bone=Arm", 2, "no bone 'Arm'")]
    [InlineData("model a\n  use a", 2, "uses itself")]
    [InlineData("model a\n  use lump color=#ffffff", 2, "takes no 'color=#ffffff'")]
    [InlineData("model a\n  bone Root\n  clip idle\n    5\n    0", 3, "rising order")]
    [InlineData("model a\n  ball #ffffff\n  clip idle\n    0\n    5", 3, "needs bones")]
    [InlineData("model ../a\n  ball #ffffff", 1, "only letters")]
    [InlineData("sound a\n  part sine\n    C4 H4", 3, "'H4' is not a note")]
    public void A_mistake_is_reported_with_its_line_on_every_build_and_spares_the_rest(string text, int line, string reason)
    {
        // The first build makes Sample's three products despite the mistake; the second has
        // nothing to make and must still report it.
        foreach (var built in new[] { 3, 0 })
        {
            var report = Build(text + "\n" + Sample);

            var error = Assert.Single(report.Errors);
            Assert.Equal((line, built), (error.Line, report.Built));
            Assert.Contains(reason, error.Reason);
        }
    }

    ArtReport Build(string text)
    {
        File.WriteAllText(Path.Combine(folder, "all.art"), text);
        return ArtBuilder.Build(folder, Output(""));
    }

    string Output(string file) => Path.Combine(folder, "out", file);

    Dictionary<string, byte[]> Made() =>
        Directory.GetFiles(Output(""), "*", SearchOption.AllDirectories).ToDictionary(path => path, File.ReadAllBytes);
}
