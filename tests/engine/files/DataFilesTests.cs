/*
 * Checks that DataFiles writes inside the data folder without following links out of it. The
 * constructor lays the data folder beside an outside folder that holds one file of the player's,
 * and each test then plants something in the way of a write. A refused write must throw
 * IOException and leave the outside folder as it was. A whole write may instead replace a link at
 * its own path, because it puts a new file there rather than writing through the old one.
 */
using System.Text;

namespace Plinth.Tests;

/// <summary>Nothing that the game writes below its data folder goes through a link that someone else put there.</summary>
public sealed class DataFilesTests : IDisposable
{
    readonly TempFolder folder = new();

    public DataFilesTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(folder["outside"]);
        File.WriteAllText(Outside, "the player's own");
    }

    string Data => folder["data"];

    string Outside => folder["outside/notes.txt"];

    public void Dispose() => folder.Dispose();

    public enum Plant
    {
        SymbolicLinkInPlace,
        HardLinkInPlace,
        LinkedFolderOnTheWay,
        PipeInPlace,
    }

    /// <summary>
    /// Not each plant is paired with each write. A whole write is left out for a link in its place,
    /// since it replaces such a link, as a test below shows.
    /// </summary>
    public static TheoryData<Plant, string> Writes => new()
    {
        { Plant.SymbolicLinkInPlace, "create" },
        { Plant.SymbolicLinkInPlace, "append" },
        { Plant.SymbolicLinkInPlace, "handle" },
        { Plant.HardLinkInPlace, "create" },
        { Plant.HardLinkInPlace, "append" },
        { Plant.LinkedFolderOnTheWay, "create" },
        { Plant.LinkedFolderOnTheWay, "whole" },
        { Plant.LinkedFolderOnTheWay, "move" },
        { Plant.PipeInPlace, "create" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_through_a_planted_link_is_refused_and_leaves_what_it_leads_to_alone(Plant plant, string write)
    {
        var path = Path.Combine(Data, "persistent", "android", "ui.ab");
        Directory.CreateDirectory(Path.Combine(Data, "persistent"));
        switch (plant)
        {
            case Plant.SymbolicLinkInPlace:
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.CreateSymbolicLink(path, Outside);
                break;
            case Plant.HardLinkInPlace:
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // A hard link has no target to read: it is a second name for the same file, so
                // writing here would change the player's text directly.
                StandIns.Link(Outside, path);
                break;
            case Plant.LinkedFolderOnTheWay:
                Directory.CreateSymbolicLink(Path.Combine(Data, "persistent", "android"), folder["outside"]);
                // The last part of the path is no link, but its folder is one, so the path leads
                // to the player's notes.txt. Checking the final name alone would miss this.
                path = Path.Combine(Data, "persistent", "android", "notes.txt");
                break;
            case Plant.PipeInPlace:
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                StandIns.Put(path, StandIn.Pipe);
                break;
        }

        // The source of the move lies inside the data folder, so the refusal can only concern the
        // destination.
        var staged = folder.Write("data/staged", "downloaded");
        var refusal = Assert.Throws<IOException>(() =>
        {
            switch (write)
            {
                case "create":
                    DataFiles.Create(Data, path).Dispose();
                    break;
                case "append":
                    DataFiles.Append(Data, path).Dispose();
                    break;
                case "handle":
                    DataFiles.OpenHandle(Data, path).Dispose();
                    break;
                case "whole":
                    DataFiles.WriteAllText(Data, path, "downloaded");
                    break;
                case "move":
                    DataFiles.Move(Data, staged, path);
                    break;
            }
        });

        // A pipe is not a link, so its refusal is worded differently.
        Assert.Contains(plant == Plant.PipeInPlace ? "cannot be written" : "is a link", refusal.Message);
        Assert.Equal("the player's own", File.ReadAllText(Outside));
        // Catches what the text check can't see: a draft or a moved file left beside the player's
        // notes.
        Assert.Equal(["notes.txt"], Directory.GetFiles(folder["outside"]).Select(Path.GetFileName));
    }

    [Fact]
    public void A_whole_write_replaces_a_link_in_its_place_and_a_link_left_as_its_draft()
    {
        var path = Path.Combine(Data, "version.xml");
        File.CreateSymbolicLink(path, Outside);
        // The name under which this process drafts a whole write: the path, the process id and
        // .new. A link waiting there must not be written through either.
        File.CreateSymbolicLink($"{path}.{Environment.ProcessId}.new", Outside);

        DataFiles.WriteAllText(Data, path, "<Build/>");

        Assert.Equal("<Build/>", File.ReadAllText(path));
        // The right text alone could also be read through a link; a null target shows that a real
        // file has taken its place.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.False(File.Exists($"{path}.{Environment.ProcessId}.new"));
        Assert.Equal("the player's own", File.ReadAllText(Outside));
    }

    [Fact]
    public void Files_of_the_game_s_own_are_created_emptied_and_appended_to()
    {
        // Nothing here makes the logs folder, so Create has to make it on the way.
        var path = Path.Combine(Data, "logs", "game.log");
        using (var file = DataFiles.Create(Data, path)) file.Write("first run\n"u8);
        using (var file = DataFiles.Append(Data, path)) file.Write("more\n"u8);
        Assert.Equal("first run\nmore\n", File.ReadAllText(path));

        // The new text is shorter than the old, so any bytes not cleared would show after it.
        using (var file = DataFiles.Create(Data, path)) file.Write("anew\n"u8);
        Assert.Equal("anew\n", File.ReadAllText(path, Encoding.UTF8));
    }
}
