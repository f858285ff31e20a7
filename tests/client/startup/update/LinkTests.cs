using static Lumenfold.Startup.UpdateState;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

/// <summary>What the update writes goes through no link that someone else put in the data folder.</summary>
public sealed class LinkTests : UpdateTest
{
    readonly TempFolder outside = new();

    public override void Dispose()
    {
        outside.Dispose();
        base.Dispose();
    }

    // A link among the downloads is deleted before they begin, as anything there that no download resumes is; the live folders
    // are the player's, and the update stops there.
    [Theory]
    [InlineData("android", CheckSumFailed)]
    [InlineData("tmp", Completed)]
    [InlineData("tmp/android", Completed)]
    public void A_linked_folder_in_the_persistent_folder_is_not_written_through(string linked, UpdateState ends)
    {
        OfferPatch("filelist", ("android/a.ab", "new"));
        Directory.CreateDirectory(Path.GetDirectoryName(Persistent(linked))!);
        Directory.CreateSymbolicLink(Persistent(linked), outside.Path);
        if (ends == CheckSumFailed) Logs.Expect("is a link, where the game keeps a folder");

        Assert.Equal(ends, Update());

        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        Assert.Equal(ends == Completed, Stored("version.xml") is not null);
    }

    [Theory]
    [InlineData("symbolic")]
    [InlineData("hard")]
    public void A_link_in_place_of_a_draft_or_a_stored_list_is_replaced_and_what_it_leads_to_left_alone(string kind)
    {
        var theirs = outside.Write("notes.txt", "the player's own");
        OfferPatch("filelist", ("android/a.ab", "new"));
        Directory.CreateDirectory(Persistent(""));
        foreach (var planted in (string[])["version.xml.new", $"version.xml.{Environment.ProcessId}.new", "filelist.txt.new", "filelist.txt"])
        {
            if (kind == "symbolic") File.CreateSymbolicLink(Persistent(planted), theirs);
            else StandIns.Link(theirs, Persistent(planted));
        }

        Assert.Equal(Completed, Update());

        Assert.Equal("the player's own", File.ReadAllText(theirs));
        Assert.Equal(("new", Version(200)), (Stored("android/a.ab"), Stored("version.xml")));
        Assert.Null(new FileInfo(Persistent("filelist.txt")).LinkTarget);
    }
}
