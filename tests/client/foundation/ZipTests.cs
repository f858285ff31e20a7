/*
 * Checks ZipHelper against independent tools: archives that it writes are read by unzip and
 * zipinfo, and archives from zip, Python, .NET or a hand-built byte layout are read by it. The
 * constructor fills a temporary folder with a small source tree, the tools run inside that folder,
 * and Dispose removes it. Further tests spoil an archive's bytes, claim huge sizes, or use names
 * and links that lead out of the target folder. They pin three kinds of outcome: damage throws,
 * input and output errors or a passed limit give false with a logged error, and an entry that
 * would leave the folder is skipped with a warning.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;

namespace Lumenfold.Tests;

public sealed class ZipTests : EngineTest
{
    const string Foreign = "ümlaut-ñ.txt";
    const string BigEntry = "res/res/z.txt";

    /// <summary>
    /// The numbers 0 to 29999 in a row make 10 + 180 + 2,700 + 36,000 + 100,000 = 138,890 ASCII
    /// bytes, which is above the 100,000 limit that one test sets.
    /// </summary>
    static readonly string LongText = string.Concat(Enumerable.Range(0, 30000));

    readonly TempFolder folder = new();

    public ZipTests()
    {
        folder.Write("res/z.txt", "outer");
        folder.Write(BigEntry, LongText);
        // The name begins with that of the archive made in the same folder, so leaving the archive
        // out of itself must compare whole names. Being empty, the file also covers an entry
        // without data.
        folder.Write("res/pack.zip.txt", "");
        folder.Write($"res/{Foreign}", "ñ");
        Directory.CreateDirectory(folder["outside"]);
    }

    public enum Damage { FlippedByte, LocalSizeDiffers, LocalCrcDiffers, RecordsFewerBytes, RecordsMoreBytes, RecordsAnotherCrc, HeaderPastTheEnd }

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("secret", true)]
    public void Unzip_lists_tests_and_opens_our_archives_which_hold_all_but_themselves(string? password, bool includeRoot)
    {
        // The archive is created inside the folder that it packs, and AssertUnpacked later finds
        // no pack.zip among the unpacked files.
        Assert.True(ZipHelper.ZipDirectory(folder["res/"], folder["res/pack.zip"], includeRoot, password));
        var prefix = includeRoot ? "res/" : "";

        Assert.Contains($"{prefix}{Foreign}", Tool("unzip", "-l", "res/pack.zip"));
        Assert.Contains("No errors detected", Tool("unzip", "-t", "-P", password ?? "", "res/pack.zip"));
        Assert.All(Tool("zipinfo", "res/pack.zip").Split('\n').Where(line => line.Contains(prefix + "z.txt")),
            line => Assert.Matches(@"^-rw-r--r-- +\S+ unx ", line));
        Tool("unzip", "-q", "-P", password ?? "", "res/pack.zip", "-d", "out");
        AssertUnpacked(includeRoot ? "out/res" : "out");

        // A single file is stored under its bare name, without the res folder that it came from.
        Assert.True(ZipHelper.ZipFile(folder[$"res/{Foreign}"], folder["one.zip"], password));
        Assert.Equal(Foreign, Tool("zipinfo", "-1", "one.zip").Trim());
    }

    [Theory]
    [InlineData(null, "-9", false)]
    [InlineData("secret", "-9", false)]
    [InlineData(null, "-0", false)]
    [InlineData(null, "-fd", false)]
    [InlineData(null, "-9", true)]
    public void We_open_what_zip_writes(string? password, string option, bool behindAProgram)
    {
        // The options vary how entries are stored: -9 compresses, -0 stores the bytes as they are,
        // and -fd makes zip put sizes and checksum behind the data, so that a reader cannot count
        // on the local header for them.
        Tool("zip", ["-q", "-r", option, .. password is null ? [] : new[] { "-P", password }, "theirs.zip", "res"]);
        // The script in front shifts the archive by 26 bytes while the offsets recorded inside it
        // stay the same, so the reader has to find out where the archive really begins.
        if (behindAProgram) File.WriteAllBytes(folder["theirs.zip"], [.. "#!/bin/sh\nexec unzip \"$0\"\n"u8, .. File.ReadAllBytes(folder["theirs.zip"])]);
        int[] progress = [0];
        Assert.True(ZipHelper.UnZip(folder["theirs.zip"], folder["out"], password, progress));
        AssertUnpacked("out/res");
        // Progress counts unpacked bytes: 138,890 for the long text, 5 for "outer" and 2 for "ñ"
        // in UTF-8 make 138,897.
        Assert.Equal(Encoding.UTF8.GetByteCount(LongText + "outer" + "ñ"), progress[0]);
        Assert.Equal("outer"u8.ToArray(), ZipHelper.Entry2Buffer(folder["theirs.zip"], "res/z.txt", password));
        // Entry names are case-sensitive, and an entry that is not found gives 1024 zero bytes
        // instead of null or an exception.
        Assert.Equal(new byte[1024], ZipHelper.Entry2Buffer(folder["theirs.zip"], "res/Z.txt", password));
    }

    public static TheoryData<Damage, bool> Damages()
    {
        var cases = new TheoryData<Damage, bool>();
        foreach (var damage in Enum.GetValues<Damage>())
        {
            cases.Add(damage, true);
            cases.Add(damage, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_archive_throws_and_keeps_no_file_of_the_damaged_entry(Damage damage, bool stored)
    {
        // With just one entry, the local header sits at offset 0, which the fixed offsets in Spoil
        // depend on.
        Tool("zip", "-q", stored ? "-0" : "-9", "theirs.zip", BigEntry);
        Spoil(folder["theirs.zip"], damage);

        var unpacking = Assert.ThrowsAny<Exception>(() => ZipHelper.UnZip(folder["theirs.zip"], folder["out"]));
        Assert.False(File.Exists(folder[$"out/{BigEntry}"]));
        var reading = Assert.ThrowsAny<Exception>(() => ZipHelper.Entry2Buffer(folder["theirs.zip"], BigEntry));
        // ZipHelper answers an input or output error with false, so damage must surface as another
        // kind of exception. EndOfStreamException would not do, since it derives from IOException.
        Assert.All([unpacking, reading], failure => Assert.IsNotAssignableFrom<IOException>(failure));
    }

    [Fact]
    public void An_archive_beyond_the_limit_unpacks_nothing_and_says_so()
    {
        Tool("zip", "-q", "-r", "theirs.zip", "res");
        ZipHelper.MaxUnpackedBytes = 100_000;
        ExpectError("more than the 100,000 allowed");
        Assert.False(ZipHelper.UnZip(folder["theirs.zip"], folder["out"]));
        // The sizes are added up before anything is written, so not even the target folder
        // appears. Entry2Buffer weighs only the entry asked for, which is why the five bytes of
        // res/z.txt can still be read below.
        Assert.False(Path.Exists(folder["out"]));
        Assert.Equal(new byte[1024], ZipHelper.Entry2Buffer(folder["theirs.zip"], BigEntry));
        Assert.Equal("outer"u8.ToArray(), ZipHelper.Entry2Buffer(folder["theirs.zip"], "res/z.txt"));
    }

    [Fact]
    public void The_stored_setting_sets_the_limit_in_megabytes()
    {
        // This adds 2,097,152 bytes to the 138,897 of the tree. The sum of 2,236,049 is over 1 MB
        // (1,048,576) and under 3 MB (3,145,728).
        folder.Write("res/two.bin", new string('0', 2 << 20));
        Tool("zip", "-q", "-r", "theirs.zip", "res");
        StoredSettings.SetInt(ZipHelper.LimitSetting, 1);
        ExpectError("more than the 1,048,576 allowed");
        Assert.False(ZipHelper.UnZip(folder["theirs.zip"], folder["out"]));

        StoredSettings.SetInt(ZipHelper.LimitSetting, 3);
        Assert.True(ZipHelper.UnZip(folder["theirs.zip"], folder["out"]));
    }

    [Fact]
    public void An_entry_that_claims_four_gigabytes_is_refused_without_an_overflow()
    {
        Tool("zip", "-q", "theirs.zip", BigEntry);
        var bytes = File.ReadAllBytes(folder["theirs.zip"]);
        // 0xF0000000 is 4,026,531,840, which is more than an int can hold. Squeezed into one it
        // would turn negative and slip under the limit. Both headers get the same value so that
        // they still agree with each other.
        foreach (var sizeAt in SizeFields(bytes)) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(sizeAt), 0xF000_0000);
        File.WriteAllBytes(folder["theirs.zip"], bytes);

        ExpectError("4,026,531,840 bytes");
        Assert.False(ZipHelper.UnZip(folder["theirs.zip"], folder["out"]));
        Assert.Equal(new byte[1024], ZipHelper.Entry2Buffer(folder["theirs.zip"], BigEntry));
    }

    // The name that the header holds is Latin-1 or code page 437 where it is not plain ASCII, as tools write it in a locale of that
    // character set.
    [Theory]
    [InlineData("gr\u00f6\u00dfe/\u00fcber.txt", "größe/über.txt", "", 1, "größe/über.txt")]
    [InlineData("\u0081n\u0094/gr\u0094\u00e1e.txt", "ünö/größe.txt", "", 1, "ünö/größe.txt")]
    [InlineData("renamed.txt", "größe.txt", "original.txt", 1, "renamed.txt")]
    [InlineData("plain.txt", "größe.txt", "", 2, "plain.txt")]
    public void A_name_given_again_in_UTF_8_is_used_while_its_checksum_matches_the_plain_name(
        string stored, string unicode, string checksumOf, int version, string expected)
    {
        // An empty checksumOf means that the checksum fits the stored name. In the third case it
        // belongs to original.txt, as after a rename by a tool that left the field alone, so the
        // plain name counts. In the fourth the field's version is 2, and the field is ignored.
        WriteWithUnicodePath(folder["named.zip"], stored, unicode, checksumOf.Length > 0 ? checksumOf : stored, version);

        Assert.True(ZipHelper.UnZip(folder["named.zip"], folder["ours"]));
        // The unzip tool serves as the reference: the expected name has to hold for its output as
        // well as for ours.
        Tool("unzip", "-q", "named.zip", "-d", "theirs");
        Assert.Equal([expected], FilePathUtil.GetFileList(folder["ours"]).Select(file => Path.GetRelativePath(folder["ours"], file)));
        Assert.Equal("fine", File.ReadAllText(folder[$"theirs/{expected}"]));
        Assert.Equal("fine"u8.ToArray(), ZipHelper.Entry2Buffer(folder["named.zip"], expected));
        Assert.Equal(0, ZipHelper.RoomToUnpack(folder["named.zip"], folder["ours"]));
    }

    [Fact]
    public void We_read_the_names_that_Python_marks_as_UTF_8()
    {
        Tool("python3", "-c", "import zipfile; zipfile.ZipFile('python.zip', 'w').writestr('größe/über.txt', 'fine')");

        Assert.True(ZipHelper.UnZip(folder["python.zip"], folder["ours"]));
        Assert.Equal("fine", File.ReadAllText(folder["ours/größe/über.txt"]));
        Assert.Equal("fine"u8.ToArray(), ZipHelper.Entry2Buffer(folder["python.zip"], "größe/über.txt"));
    }

    // The folder is checked against the name that the entry would be written under, which is the field's where it holds.
    [Theory]
    [InlineData("x.txt", "../y.txt", null)]
    [InlineData("x.txt", "in/../../y.txt", null)]
    [InlineData("../x.txt", "y.txt", "y.txt")]
    public void An_entry_is_kept_in_the_folder_by_the_name_that_it_is_written_under(string stored, string unicode, string? written)
    {
        WriteWithUnicodePath(folder["named.zip"], stored, Encoding.UTF8.GetBytes(unicode), stored, 1);

        // The target lies two levels down so that a file escaping by one "../" would still land in
        // the temporary folder, where the search below finds it. Leaving an entry out does not
        // make the call fail.
        Assert.True(ZipHelper.UnZip(folder["named.zip"], folder["deep/ours"]));
        var found = Directory.GetFiles(folder.Path, "*.txt", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(folder["deep/ours"], file));
        string[] files = written is null ? [] : [written];
        string[] warnings = written is null ? [$"Left out [{unicode}]"] : [];
        // The source tree from the constructor also holds .txt files. Their paths contain "res",
        // which sets them apart from what was unpacked.
        Assert.Equal(files, found.Where(file => !file.Contains("res")));
        var warned = Logs.Entries.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message);
        Assert.Equal(warnings, warned.Select(message => message[..(message.IndexOf(']') + 1)]));
    }

    [Fact]
    public void A_field_that_holds_no_UTF_8_leaves_the_plain_name()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 is no continuation byte. Version and checksum
        // are valid, so the broken encoding alone must lead back to the plain name.
        WriteWithUnicodePath(folder["named.zip"], "plain.txt", [0xC3, 0x28, (byte)'.', (byte)'t'], "plain.txt", 1);

        Assert.True(ZipHelper.UnZip(folder["named.zip"], folder["ours"]));
        Assert.Equal(["plain.txt"], Directory.GetFiles(folder["ours"]).Select(Path.GetFileName));
    }

    static void WriteWithUnicodePath(string path, string stored, string unicode, string checksumOf, int version) =>
        WriteWithUnicodePath(path, stored, Encoding.UTF8.GetBytes(unicode), checksumOf, version);

    // One stored entry, not marked as UTF-8, whose extra field gives the name again.
    static void WriteWithUnicodePath(string path, string stored, byte[] unicodeName, string checksumOf, int version)
    {
        var crc = new ICSharpCode.SharpZipLib.Checksum.Crc32();
        crc.Update(Encoding.Latin1.GetBytes(checksumOf));
        var extra = new MemoryStream();
        var field = new BinaryWriter(extra);
        field.Write((ushort)0x7075);
        // The length covers the version byte, the four checksum bytes and the name, but not the
        // four bytes of id and length. For größe.txt, 11 bytes in UTF-8, it is 16.
        field.Write((ushort)(5 + unicodeName.Length));
        field.Write((byte)version);
        field.Write((uint)crc.Value);
        field.Write(unicodeName);

        var data = "fine"u8.ToArray();
        // The name's checksum has already been written into the field, so the same object can now
        // take the data's checksum, which Header reads on both calls.
        crc.Reset();
        crc.Update(data);
        var name = Encoding.Latin1.GetBytes(stored);
        using var file = new BinaryWriter(File.Create(path));
        // Writes the local or the central header, which share most of their fields in the same
        // order. The casts matter, because BinaryWriter picks the field's width from the
        // argument's type.
        void Header(uint signature, bool central)
        {
            file.Write(signature);
            if (central) file.Write((ushort)0x031E);
            file.Write([10, 0, 0, 0, 0, 0, 0, 0, 0x21, 0]);
            file.Write((uint)crc.Value);
            // The entry is stored uncompressed, so its compressed and uncompressed sizes are the
            // same number.
            file.Write(data.Length);
            file.Write(data.Length);
            file.Write((ushort)name.Length);
            file.Write((ushort)extra.Length);
            if (central) file.Write([0, 0, 0, 0, 0, 0, 0, 0, 0xA4, 0x81, 0, 0, 0, 0]);
            file.Write(name);
            file.Write(extra.ToArray());
        }

        Header(0x04034b50, central: false);
        file.Write(data);
        // The end record needs the start and the size of the central directory, so the position is
        // taken right before the central header and again right after it.
        var directoryAt = (uint)file.BaseStream.Position;
        Header(0x02014b50, central: true);
        var directorySize = (uint)file.BaseStream.Position - directoryAt;
        file.Write(0x06054b50);
        file.Write([0, 0, 0, 0, 1, 0, 1, 0]);
        file.Write(directorySize);
        file.Write(directoryAt);
        file.Write((ushort)0);
    }

    [Fact]
    public void Entries_that_would_leave_the_folder_are_left_out_and_named()
    {
        using (var archive = ZipFile.Open(folder["names.zip"], ZipArchiveMode.Create))
        {
            // The names try parent steps, a backslash, an absolute path, and a sibling folder
            // whose name begins like the target's, which a bare text comparison with "out" would
            // let through. One climbs out only after entering sub, and one holds a null character.
            string[] names = ["../a.evil", @"..\b.evil", folder["c.evil"], "../out-2/d.evil", "sub/../../e.evil", "n\0.evil", "fine.txt"];
            foreach (var name in names) archive.CreateEntry(name);
        }

        // A link that zip stores as a link, and then a file that would be written through it.
        Directory.CreateDirectory(folder["linked"]);
        Directory.CreateSymbolicLink(folder["linked/away"], "../outside");
        ToolAt("linked", "zip", "-q", "-y", "../links.zip", "away");
        folder.Write("plain/away/x.evil", "");
        // Adding to the same archive puts the file after the link. Since the link is left out,
        // away becomes an ordinary folder and x.evil lands in out/away, not in outside.
        ToolAt("plain", "zip", "-q", "-r", "../links.zip", "away");

        // Links that already stand in the target folder: four lead out of it, two of them through another link, and one stays inside.
        Directory.CreateDirectory(folder["out/sub"]);
        Directory.CreateSymbolicLink(folder["out/gone"], folder["outside"]);
        // The target does not exist yet, so a check for existing files would see nothing here,
        // while writing through the link would create the file in outside.
        File.CreateSymbolicLink(folder["out/f.evil"], folder["outside/f.evil"]);
        Directory.CreateSymbolicLink(folder["out/inner"], "sub");
        // Read as text, gone/../outside stays within out. Followed on disk, gone leads to outside,
        // its parent is the temporary folder, and the path ends in outside again, so links have to
        // be resolved step by step.
        Directory.CreateSymbolicLink(folder["out/via"], "gone/../outside");
        File.CreateSymbolicLink(folder["out/g.evil"], "gone/g.evil");
        folder.Write("plain/gone/y.evil", "");
        folder.Write("plain/f.evil", "");
        folder.Write("plain/via/v.evil", "");
        folder.Write("plain/g.evil", "");
        folder.Write("plain/inner/kept.txt", "kept");
        ToolAt("plain", "zip", "-q", "-r", "../present.zip", "gone", "f.evil", "via", "g.evil", "inner");

        Assert.All(["names.zip", "links.zip", "present.zip"], archive => Assert.True(ZipHelper.UnZip(folder[archive], folder["out"])));
        var evil = Directory.GetFiles(folder.Path, "*.evil", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(folder.Path, file));
        Assert.Equal(["out/away/x.evil", "out/f.evil", "out/g.evil", "plain/away/x.evil", "plain/f.evil", "plain/g.evil", "plain/gone/y.evil", "plain/via/v.evil"],
            evil.Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(folder["outside"]));
        Assert.True(File.Exists(folder["out/fine.txt"]));
        Assert.True(File.Exists(folder["out/away/x.evil"]));
        Assert.Equal("kept", File.ReadAllText(folder["out/sub/kept.txt"]));

        var warned = Logs.Entries.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Message).ToArray();
        // zip -r stores folders as entries of their own, so gone/ and via/ are each named besides
        // the files in them.
        string[] leftOut = ["../a.evil", @"..\b.evil", folder["c.evil"], "../out-2/d.evil", "sub/../../e.evil", "n\0.evil", "away", "gone/", "gone/y.evil", "f.evil", "via/", "via/v.evil", "g.evil"];
        Assert.All(leftOut, name => Assert.Single(warned, message => message.StartsWith($"Left out [{name}]", StringComparison.Ordinal)));
        Assert.Equal(leftOut.Length, warned.Length);
    }

    [Fact]
    public void An_input_output_error_gives_false_and_says_why()
    {
        using (var archive = ZipFile.Open(folder["clash.zip"], ZipArchiveMode.Create))
        {
            archive.CreateEntry("a");
            // The first entry makes "a" a file, so the folder that "a/b" needs cannot be created.
            archive.CreateEntry("a/b");
        }

        ExpectError($"Cannot unpack [{folder["clash.zip"]}]");
        Assert.False(ZipHelper.UnZip(folder["clash.zip"], folder["out"]));
    }

    [Theory]
    [InlineData(StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData(StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData(StandIn.Socket, "it is a socket, not a file")]
    public void What_is_no_file_where_the_archive_should_be_unpacks_nothing_and_says_so(StandIn standIn, string problem)
    {
        // The kind must be recognised before any reading starts: a pipe without a writer would
        // block, and /dev/zero never ends.
        StandIns.Put(folder["update.zip"], standIn);
        ExpectError($"Cannot unpack [{folder["update.zip"]}] into [{folder["out"]}]: {problem}");
        ExpectError($"Entry2Buffer Get Error: {problem}");

        Assert.False(ZipHelper.UnZip(folder["update.zip"], folder["out"]));
        Assert.Equal(new byte[1024], ZipHelper.Entry2Buffer(folder["update.zip"], "a"));
        Assert.False(Path.Exists(folder["out"]));
    }

    [Fact]
    public void Missing_sources_give_false_and_leave_nothing_behind()
    {
        Assert.False(ZipHelper.UnZip(folder["none.zip"], folder["out"]));
        Assert.False(ZipHelper.ZipFile(folder["none.txt"], folder["out"]));
        Assert.False(ZipHelper.ZipDirectory(folder["none"], folder["out"], false));
        // A missing source must be noticed before the target is created, or an empty archive would
        // remain.
        Assert.False(Path.Exists(folder["out"]));
        Assert.False(ZipHelper.ZipFile(folder["res/z.txt"], folder["none/out.zip"]));
    }

    // Damage done to an archive of one entry, whose local header starts the file.
    static void Spoil(string archive, Damage damage)
    {
        var bytes = File.ReadAllBytes(archive);
        var central = CentralHeaderAt(bytes);
        // The data follows the 30 fixed bytes, the name and the extra field, whose lengths stand
        // at offsets 26 and 28. The 13 characters of res/res/z.txt put it at 43 plus the extra
        // field.
        var data = 30 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(26)) + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(28));
        var sizes = SizeFields(bytes);
        switch (damage)
        {
            case Damage.FlippedByte: bytes[data + 1000] ^= 0x01; break;
            // Only the local header changes, so the damage shows when it is compared with the
            // central directory.
            case Damage.LocalSizeDiffers: Add(sizes[0], 5); break;
            case Damage.LocalCrcDiffers: bytes[14] ^= 0x01; break;
            // Both headers agree on a size 1000 too small, so only the unpacked data, which runs
            // on past it, gives the damage away.
            case Damage.RecordsFewerBytes: Array.ForEach(sizes, at => Add(at, -1000)); break;
            case Damage.RecordsMoreBytes: Array.ForEach(sizes, at => Add(at, 1000)); break;
            // Changing the same bit in both places keeps the headers in agreement, so the checksum
            // has to be computed over the data.
            case Damage.RecordsAnotherCrc: bytes[14] ^= 0x01; bytes[central + 16] ^= 0x01; break;
            // The entry's recorded offset now points ten bytes before the end, where a 30-byte
            // header has no room.
            case Damage.HeaderPastTheEnd: BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(central + 42), (uint)bytes.Length - 10); break;
        }
        File.WriteAllBytes(archive, bytes);

        void Add(int at, int change) =>
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), (uint)(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) + change));
    }

    // The uncompressed size of the first entry, in its local header and in the central directory.
    static int[] SizeFields(byte[] bytes) => [22, CentralHeaderAt(bytes) + 24];

    static int CentralHeaderAt(byte[] bytes) => bytes.AsSpan().IndexOf("PK\u0001\u0002"u8);

    void AssertUnpacked(string root)
    {
        var files = FilePathUtil.GetFileList(folder[root]).Select(file => Path.GetRelativePath(folder[root], file));
        // Ordinal order compares character codes, which puts the name starting with "ü" after "z".
        Assert.Equal(["pack.zip.txt", "res/z.txt", "z.txt", Foreign], files.Order(StringComparer.Ordinal));
        Assert.Equal(LongText, File.ReadAllText(folder[$"{root}/{BigEntry[4..]}"]));
        Assert.Equal("ñ", File.ReadAllText(folder[$"{root}/{Foreign}"]));
    }

    string Tool(string program, params string[] arguments) => ToolAt("", program, arguments);

    string ToolAt(string at, string program, params string[] arguments)
    {
        var (exitCode, output, errors) = Run(at, program, arguments);
        Assert.True(exitCode == 0, $"{program} {string.Join(' ', arguments)} failed: {errors}");
        return output;
    }

    // Info-ZIP's tools, in a UTF-8 locale so that they neither escape nor convert names.
    (int ExitCode, string Output, string Errors) Run(string at, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = folder[at],
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["LC_ALL"] = "C.UTF-8" },
        };
        using var tool = Process.Start(start)!;
        // Both streams must be drained at the same time. If one were read to its end first, a tool
        // that fills the other pipe would stall, and neither side would go on.
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        return (tool.ExitCode, output.GetAwaiter().GetResult(), errors);
    }
}
