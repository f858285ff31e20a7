/*
 * Surrounds the data folder with ways out of it and checks that file functions called from Lua do
 * not take them. The constructor makes a second folder outside, plus links to it from within the
 * data folder, and passes the paths to Lua as the globals data, away and up. Tests then call the
 * functions by script and inspect the disk from C#, so a function that reports a refusal but acts
 * all the same is caught too. The last tests cover the limits on listings and on the log of
 * refused paths.
 */
using System.IO.Compression;

namespace Lumenfold.Tests;

/// <summary>
/// The game's file functions as scripts have them: they write, move and delete only within the data folder, and read only the
/// data folder, the package and the script sources, wherever a link or ".." in the path leads.
/// </summary>
public sealed class FileReachTests : ScriptTest
{
    readonly TempFolder outside = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so every row of a theory starts with fresh
    /// files and links.
    /// </summary>
    public FileReachTests()
    {
        outside.Write("somedir/kept.txt", "outside");
        Directory.CreateDirectory(Path.Join(DataFolder, "persistent"));
        File.WriteAllText(Path.Join(DataFolder, "persistent", "mine.txt"), "mine");
        // Both links have names inside the data folder but targets outside it, so comparing path
        // text alone would let them through.
        Directory.CreateSymbolicLink(Path.Join(DataFolder, "out"), outside.Path);
        File.CreateSymbolicLink(Path.Join(DataFolder, "outfile"), outside["somedir/kept.txt"]);
        SetGlobal("data", DataFolder);
        SetGlobal("away", outside.Path);
        // Relative to persistent because scripts append it to that folder's path. If the two
        // folders were /t/data and /t/other, this would be "../../other".
        SetGlobal("up", Path.GetRelativePath(Path.Join(DataFolder, "persistent"), outside.Path));
    }

    public override void Dispose()
    {
        outside.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("/proc/self/environ")]
    [InlineData("/etc/passwd")]
    [InlineData("{data}/persistent/../../../../../../etc/passwd")]
    [InlineData("{data}/out/somedir/kept.txt")]
    [InlineData("{away}/somedir/kept.txt")]
    public void Files_outside_the_readable_folders_are_not_copied_in(string source)
    {
        // Attribute arguments must be constants, so the rows carry placeholders for folders known
        // only at run time.
        SetGlobal("source", source.Replace("{data}", DataFolder).Replace("{away}", outside.Path));
        // CopyFile and ZipFile answer a refusal with false, while CompressFileLZMA raises an
        // error; for that one the status from pcall is kept.
        RunLua("""
            copied = FilePathUtil.CopyFile(source, data .. '/persistent/copy', true)
            zipped = ZipHelper.ZipFile(source, data .. '/persistent/copy.zip')
            lzma = pcall(UtilEx.CompressFileLZMA, source, data .. '/persistent/copy.lzma')
            """);
        Assert.False(Eval<bool>("copied"));
        Assert.False(Eval<bool>("zipped"));
        Assert.False(Eval<bool>("lzma"));
        Assert.Null(Eval<object?>("io.open(data .. '/persistent/copy')"));
        // Nothing but the original file may be there, which also rules out a half-written or empty
        // target.
        Assert.Equal(["mine.txt"], Directory.GetFiles(Path.Join(DataFolder, "persistent")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row is Lua source, since the calls differ in function, arguments and path building.
    /// DeleteDirectory(data) is the odd one: its path leads nowhere outside, yet the data folder
    /// itself must not be deleted.
    /// </summary>
    [Theory]
    [InlineData("FilePathUtil.DeleteDirectory(away .. '/somedir')")]
    [InlineData("FilePathUtil.DeleteDirectory(data .. '/out/somedir')")]
    [InlineData("FilePathUtil.DeleteDirectory(data .. '/persistent/' .. up .. '/somedir')")]
    [InlineData("FilePathUtil.DeleteDirectory(data)")]
    [InlineData("FilePathUtil.DeleteFile(away .. '/somedir/kept.txt')")]
    [InlineData("FilePathUtil.DeleteFile(data .. '/out/somedir/kept.txt')")]
    [InlineData("FilePathUtil.ClearDirectory(away .. '/somedir')")]
    [InlineData("FilePathUtil.DeleteFile(data .. '/persistent/' .. up .. '/somedir/kept.txt')")]
    [InlineData("UtilEx.ClearDirectory(data .. '/out/somedir')")]
    [InlineData("FilePathUtil.MoveFile(away .. '/somedir/kept.txt', data .. '/persistent/kept.txt')")]
    [InlineData("FilePathUtil.MoveFile(data .. '/persistent/mine.txt', away .. '/somedir/mine.txt')")]
    [InlineData("FilePathUtil.CopyDirectory(data .. '/persistent', away .. '/somedir/copy')")]
    [InlineData("FilePathUtil.CopyDirectory(away .. '/somedir', data .. '/persistent/copy')")]
    [InlineData("UtilEx.CompressFileLZMA(data .. '/persistent/mine.txt', data .. '/out/somedir/mine.lzma')")]
    [InlineData("UtilEx.CompressFileLZMA(data .. '/persistent/mine.txt', data .. '/outfile')")]
    [InlineData("UtilEx.DecompressFileLZMA(data .. '/out/somedir/kept.txt', data .. '/persistent/kept')")]
    public void What_would_reach_outside_the_data_folder_is_a_catchable_error_and_changes_nothing(string call)
    {
        // The call is pasted into a function body, so that pcall also catches errors raised while
        // its arguments are worked out.
        RunLua($"ok, problem = pcall(function() {call} end)");
        Assert.False(Eval<bool>("ok"));
        Assert.NotEmpty(Eval<string>("tostring(problem)"));
        Assert.Equal("outside", File.ReadAllText(outside["somedir/kept.txt"]));
        // Contents alone would not show a file added next to kept.txt by a move, a copy or a
        // compression.
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(outside["somedir"]).Select(Path.GetFileName));
        // This file is the source of the outward move and lies within the folder that
        // DeleteDirectory(data) names.
        Assert.Equal("mine", File.ReadAllText(Path.Join(DataFolder, "persistent", "mine.txt")));
    }

    [Fact]
    public void Archives_are_neither_written_nor_unpacked_outside_the_data_folder()
    {
        // The archive must be disposed before the script opens it, because its directory of
        // entries is written only then.
        using (var archive = ZipFile.Open(Path.Join(DataFolder, "persistent", "climb.zip"), ZipArchiveMode.Create))
        {
            // Unpacked into persistent/unpacked, "../climbed.txt" would land in persistent. Each
            // entry is closed before the next is made, as an archive in Create mode allows one
            // open entry at a time.
            foreach (var name in new[] { "../../../climbed.txt", "../climbed.txt", "fine.txt" })
                using (var entry = new StreamWriter(archive.CreateEntry(name).Open())) entry.Write("x");
        }

        RunLua("""
            intoAway = ZipHelper.UnZip(data .. '/persistent/climb.zip', away .. '/somedir')
            throughLink = UtilEx.UnzipFile(data .. '/persistent/climb.zip', data .. '/out/somedir')
            zippedAway = ZipHelper.ZipDirectory(data .. '/persistent', away .. '/somedir/all.zip', false)
            zippedThroughLink = ZipHelper.ZipDirectory(data .. '/persistent', data .. '/outfile', false)
            inside = ZipHelper.UnZip(data .. '/persistent/climb.zip', data .. '/persistent/unpacked')
            """);
        Assert.False(Eval<bool>("intoAway"));
        Assert.False(Eval<bool>("throughLink"));
        Assert.False(Eval<bool>("zippedAway"));
        Assert.False(Eval<bool>("zippedThroughLink"));
        Assert.Equal("outside", File.ReadAllText(outside["somedir/kept.txt"]));
        // Entries that climb out do not fail the whole archive: they are left out, the rest is
        // unpacked and the call still succeeds.
        Assert.True(Eval<bool>("inside"));
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(outside["somedir"]).Select(Path.GetFileName));
        Assert.Equal(["fine.txt"], Directory.GetFileSystemEntries(Path.Join(DataFolder, "persistent", "unpacked")).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Join(DataFolder, "climbed.txt")));
        Assert.False(File.Exists(Path.Join(DataFolder, "persistent", "climbed.txt")));
    }

    /// <summary>
    /// The counterpart to the refusals: the same functions must keep working on permitted paths, or
    /// refusing everything would satisfy the other tests.
    /// </summary>
    [Fact]
    public void Within_the_data_folder_and_from_the_package_the_update_functions_work()
    {
        Directory.CreateDirectory(PackageFolder);
        File.WriteAllText(Path.Join(PackageFolder, "shipped.txt"), "shipped");
        SetGlobal("package", PackageFolder);
        // The order matters. again.txt comes from compressing and decompressing mine.txt, and
        // all.zip is written before again.txt is moved away, so the unpacked copy read at the end
        // has been through both formats.
        RunLua("""
            local p = data .. '/persistent/'
            fromPackage = FilePathUtil.CopyFile(package .. '/shipped.txt', p .. 'shipped.txt', true)
            UtilEx.CompressFileLZMA(p .. 'mine.txt', p .. 'mine.lzma')
            UtilEx.DecompressFileLZMA(p .. 'mine.lzma', p .. 'again.txt')
            zipped = ZipHelper.ZipDirectory(p, data .. '/all.zip', false)
            FilePathUtil.MoveFile(p .. 'again.txt', p .. 'moved.txt')
            FilePathUtil.CopyDirectory(p, data .. '/copied')
            unzipped = ZipHelper.UnZip(data .. '/all.zip', data .. '/unzipped')
            FilePathUtil.DeleteFile(p .. 'mine.lzma')
            FilePathUtil.DeleteDirectory(data .. '/copied')
            FilePathUtil.DeleteDirectory(data .. '/out')
            FilePathUtil.DeleteFile(data .. '/outfile')
            local f = assert(io.open(data .. '/unzipped/again.txt')) moved = f:read('*a') f:close()
            """);
        Assert.True(Eval<bool>("fromPackage"));
        Assert.True(Eval<bool>("zipped"));
        Assert.True(Eval<bool>("unzipped"));
        Assert.Equal("mine", Eval<string>("moved"));
        // shipped.txt came from the package into persistent before the zip was made, so it proves
        // the copy as well as the archive.
        Assert.Equal("shipped", File.ReadAllText(Path.Join(DataFolder, "unzipped", "shipped.txt")));
        Assert.Equal("mine", File.ReadAllText(Path.Join(DataFolder, "persistent", "moved.txt")));
        Assert.False(Directory.Exists(Path.Join(DataFolder, "copied")));
        Assert.False(Path.Exists(Path.Join(DataFolder, "out")) || Path.Exists(Path.Join(DataFolder, "outfile")));
        // DeleteDirectory and DeleteFile were given the two links; they must remove the links and
        // leave what these lead to.
        Assert.Equal("outside", File.ReadAllText(outside["somedir/kept.txt"]));
        Assert.False(File.Exists(Path.Join(DataFolder, "persistent", "mine.lzma")));
    }

    [Theory]
    [InlineData("/etc")]
    [InlineData("/proc/self")]
    [InlineData("{data}/out")]
    [InlineData("{data}/out/somedir")]
    [InlineData("{data}/persistent/../../../../../../etc")]
    [InlineData("{data}/persistent/{up}")]
    [InlineData("{away}")]
    public void Folders_outside_the_readable_folders_are_not_listed(string folder)
    {
        SetGlobal("folder", folder.Replace("{data}", DataFolder).Replace("{away}", outside.Path).Replace("{up}",
            Path.GetRelativePath(Path.Join(DataFolder, "persistent"), outside.Path)));
        // The path is tried both as an argument of a listing function and as the root of a
        // LuaReloader, since either way could start a listing.
        RunLua("""
            seen = 0
            local function count() seen = seen + 1 end
            refused = {
                pcall(FilePathUtil.GetFileList, folder),
                pcall(FilePathUtil.GetTotalFiles, folder, {}),
                pcall(FilePathUtil.Recursive, folder, {}, {}),
                pcall(FilePathUtil.WalkDir, folder, count),
                pcall(function() Lumenfold.LuaReloader.New(data):EnumFiles(folder, count) end),
                pcall(function() Lumenfold.LuaReloader.New(folder):TryReloading() end),
            }
            """);
        // The callback must not run even once before the refusal.
        Assert.Equal(0, Eval<int>("seen"));
        // Each pcall but the last is cut to its status by the table constructor; the last also
        // adds its error message as a seventh value, so the loop stops at 6. tostring is needed
        // because table.concat does not take booleans.
        Assert.Equal("false false false false false false", Eval<string>("(function() local t = {} for i = 1, 6 do t[i] = tostring(refused[i]) end return table.concat(t, ' ') end)()"));
    }

    [Fact]
    public void A_listing_follows_no_link_and_ends_in_a_folder_that_links_to_itself()
    {
        Directory.CreateDirectory(Path.Join(DataFolder, "persistent", "deeper"));
        File.WriteAllText(Path.Join(DataFolder, "persistent", "deeper", "a.lua"), "");
        // Points back to the data folder, so a listing that followed it would go round without
        // end.
        Directory.CreateSymbolicLink(Path.Join(DataFolder, "persistent", "deeper", "loop"), DataFolder);

        // The list is a C# one and counts from 0. Cutting at #data + 2 drops the folder and its
        // separator: with data "/t/d", four characters, "/t/d/outfile" is kept from the sixth on.
        // Sorting makes the result independent of the disk's order.
        RunLua("""
            local list = FilePathUtil.GetFileList(data)
            names = {}
            for i = 0, #list - 1 do names[#names + 1] = list[i]:sub(#data + 2) end
            table.sort(names)
            listed = table.concat(names, ' ')
            walked = 0
            FilePathUtil.WalkDir(data, function() walked = walked + 1 end)
            """);

        // The link to a file is listed under its own name, while the link to a folder adds
        // nothing, neither itself nor its contents.
        Assert.Equal("outfile persistent/deeper/a.lua persistent/mine.txt", Eval<string>("listed"));
        // WalkDir does not report the same set as GetFileList: here one callback against three
        // listed names.
        Assert.Equal(1, Eval<int>("walked"));
    }

    [Fact]
    public void A_listing_of_more_files_than_it_gives_is_a_catchable_error()
    {
        var crowded = Directory.CreateDirectory(Path.Join(DataFolder, "persistent", "crowded")).FullName;
        // The "<=" makes one file more than the limit.
        for (int i = 0; i <= FilePathUtil.MostListed; i++) File.WriteAllBytes(Path.Join(crowded, $"{i}.lua"), []);

        RunLua("""
            walked = 0
            ok, problem = pcall(FilePathUtil.WalkDir, data .. '/persistent/crowded', function() walked = walked + 1 end)
            listed = pcall(FilePathUtil.GetFileList, data)
            """);

        Assert.False(Eval<bool>("ok"));
        Assert.Contains("holds more than 20000 files and folders", Eval<string>("tostring(problem)"));
        // WalkDir calls back as it goes, so a script has already seen the permitted number of
        // files when the error comes.
        Assert.Equal(FilePathUtil.MostListed, Eval<int>("walked"));
        Assert.False(Eval<bool>("listed"));
    }

    [Fact]
    public void A_refused_path_is_logged_once()
    {
        RunLua("for i = 1, 50 do FilePathUtil.CopyFile('/etc/passwd', data .. '/passwd', true) end");
        // Single fails on no entry as well as on a second one, so the refusal must be told, but
        // not 50 times.
        Assert.Single(Logs.Entries, entry => entry.Message.Contains("/etc/passwd: scripts read only"));
    }

    [Fact]
    public void Refusals_of_ever_new_and_long_paths_are_told_shortened_and_remembered_within_a_bound()
    {
        // Refuses 1500 different paths of over 100,000 characters each, then the first of them
        // again.
        RunLua("""
            local long = string.rep('x', 1e5)
            for i = 1, 1500 do FilePathUtil.MD5File('/etc/' .. i .. long) end
            FilePathUtil.MD5File('/etc/1' .. long)
            """);
        var told = Logs.Entries.Where(entry => entry.Message.Contains(": scripts read only")).ToArray();
        // Max throws on an empty sequence, so this also requires that something was logged.
        Assert.InRange(told.Max(entry => entry.Message.Length), 0, 600);
        // Only path 1 has an x right after the digit; "/etc/10xxx" does not match. It is told
        // twice because the paths in between pushed it out of what is remembered, which shows that
        // the memory is bounded.
        Assert.Equal(2, told.Count(entry => entry.Message.StartsWith("Refused: /etc/1xxx", StringComparison.Ordinal)));
    }
}
