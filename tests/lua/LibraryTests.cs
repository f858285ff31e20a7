/*
 * Checks what scripts can use of the standard library by running short chunks and comparing their
 * printed results. The constructor makes a folder that the state may read and puts a file there
 * and another in a folder outside it, so a test can tell an allowed read from a refused one. A
 * refused io.open gives nil, a message and a number instead of raising an error. Output is checked
 * through the entries it leaves in the log.
 */
using System.Diagnostics;

namespace Plinth.Lua.Tests;

/// <summary>What scripts have of the standard library: time, files to read within the allowed folders, and output to the log.</summary>
public sealed class LibraryTests : LuaTest
{
    readonly TempFolder outside = new();

    public LibraryTests()
    {
        Directory.CreateDirectory(Allowed);
        Lua.AllowReading(Allowed);
        // Tests below depend on these exact 43 bytes: the first three lines take 11, 7 and 21 with
        // their breaks and the last takes 4, so seeking 4 back from the end gives 39.
        File.WriteAllText(Path.Join(Allowed, "notes.txt"), "first line\nsecond\n  42 0x10 -1.5e2 end\nlast");
        File.WriteAllText(outside["secret.txt"], "secret");
    }

    string Allowed => Path.Join(DataFolder, "scripts");

    public override void Dispose()
    {
        outside.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Collects the names that still give a value, so a failure lists them. The tables before the
    /// dots must exist, since indexing nil would raise an error.
    /// </summary>
    [Theory]
    [InlineData("os.execute os.remove os.rename os.tmpname os.getenv os.setlocale io.popen io.read io.input io.output io.close " +
        "io.tmpfile io.stdin package.loadlib package.searchpath debug.debug jit.attach jit.opt jit.on jit.util")]
    public void What_reaches_the_process_is_not_there(string names) =>
        Assert.Equal("", Show($$"""
            local present = {}
            for name in ('{{names}}'):gmatch('%S+') do
                if loadstring('return ' .. name)() ~= nil then present[#present + 1] = name end
            end
            return table.concat(present, ' ')
            """));

    [Fact]
    public void Time_and_dates_work() =>
        Assert.Equal("number number 1970-01-01 00:00:00 5 true", Show(
            "return type(os.time()), type(os.clock()), os.date('!%Y-%m-%d %H:%M:%S', 0), os.difftime(7, 2), os.time({year = 2030, month = 1, day = 1}) > 0"));

    /// <summary>
    /// Reading goes on from one position: after two lines and the numbers 42, 0x10 = 16 and -1.5e2
    /// = -150, four characters give " end". Once closed, the value is still a file to io.type,
    /// which calls it 'closed file'.
    /// </summary>
    [Fact]
    public void A_file_within_an_allowed_folder_reads_as_a_file_does() =>
        Assert.Equal("file first line second| 42 16 -150 | end 39 true closed file", Show($$"""
            local file = assert(io.open('{{Allowed}}/notes.txt'))
            local first, second = file:read('*l', 'l')
            local number, hex, real = file:read('*n', '*n', '*n')
            local rest = file:read(4)
            local position = file:seek('end', -4)
            local last = file:read('*a')
            file:close()
            return io.type(file) == 'closed file' and 'file' or '?', first, second .. '|', number, hex, real, '|' .. rest,
                position, last == 'last', io.type(file)
            """));

    [Fact]
    public void Lines_of_a_file_come_one_at_a_time() =>
        Assert.Equal("first line,second,  42 0x10 -1.5e2 end,last,", Show($$"""
            local lines = {}
            for line in io.lines('{{Allowed}}/notes.txt') do lines[#lines + 1] = line .. ',' end
            return table.concat(lines)
            """));

    [Theory]
    [InlineData("w")]
    [InlineData("a")]
    [InlineData("r+b")]
    [InlineData("w+")]
    public void No_file_is_opened_for_writing(string mode)
    {
        var path = Path.Join(Allowed, "notes.txt");
        Assert.Equal($"nil {path}: scripts open files only for reading 13", Show($"return io.open('{path}', '{mode}')"));
        Assert.StartsWith("first line", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_is_not_read_beyond_the_allowed_folders_however_it_is_named()
    {
        File.CreateSymbolicLink(Path.Join(Allowed, "link"), outside["secret.txt"]);
        File.CreateSymbolicLink(Path.Join(Allowed, "memory"), "/proc/self/mem");
        Directory.CreateSymbolicLink(Path.Join(Allowed, "process"), "/proc/self");
        // The names cover direct paths, links to files and to a folder, and a climb: twenty steps
        // up from the allowed folder end at the root, where further ones have no effect, and the
        // rest leads to the secret file.
        foreach (var path in new[]
        {
            outside["secret.txt"], $"{Allowed}/link", $"{Allowed}{string.Concat(Enumerable.Repeat("/..", 20))}{outside["secret.txt"]}",
            $"{Allowed}/memory", $"{Allowed}/process/mem", $"{Allowed}/process/environ", "/proc/self/mem", "/dev/zero", "/etc/passwd",
        })
            Assert.Equal($"nil {path}: scripts read only the files of their sources and of the data folder 2",
                Show($"return io.open('{path}')"));
    }

    [Fact]
    public void A_pipe_or_a_folder_in_an_allowed_folder_is_refused_at_once()
    {
        var pipe = Path.Join(Allowed, "pipe");
        // Opening a pipe for reading normally waits for a writer, and there is none here, so a
        // refusal that came after such an open would hang the test. mkfifo must have ended for the
        // pipe to exist.
        using (var made = Process.Start("mkfifo", [pipe])) made.WaitForExit();
        Assert.Equal($"nil {pipe}: it is a pipe, not a file 2", Show($"return io.open('{pipe}')"));
        Directory.CreateDirectory(Path.Join(Allowed, "folder"));
        Assert.Equal($"nil {Allowed}/folder: it is a folder, not a file 2", Show($"return io.open('{Allowed}/folder')"));
        Assert.Equal("false", Show($"return (pcall(io.lines, '{pipe}'))"));
    }

    /// <summary>
    /// In plain Lua, io.lines without a name reads the standard input.
    /// </summary>
    [Fact]
    public void Standard_input_is_not_read() =>
        Assert.Equal("false scripts read files, not the standard input", Show(
            "local ok, problem = pcall(io.lines) return ok, problem:match('scripts read files, not the standard input')"));

    [Fact]
    public void Print_and_writes_reach_the_log_a_line_at_a_time_with_control_format_and_separator_characters_escaped()
    {
        // A break inside print is escaped, so '[Error]' cannot begin an entry of its own, while a
        // break in io.write ends the entry. Pieces without one are gathered, as 'partial ', 42 and
        // ' and ' are here, and io.flush is called before the log is read so that 'unfinished' is
        // in it.
        Lua.DoString("""
            print('one\n[Error] app.dat cannot be used', '\27[2J', 'zero\0end\r', 'tab\tkept', 'turn \226\128\174around\226\128\168x')
            io.write('partial ', 42, ' and ') io.write('the rest\nnext line\n')
            io.stderr:write('an error\n') io.stdout:write('unfinished')
            io.flush()
            """);
        var lines = Logs.Entries.Select(entry => entry.ToString()).ToArray();
        Assert.Equal(
            [
                "[Info] one\\n[Error] app.dat cannot be used\t\\27[2J\tzero\\0end\\r\ttab\tkept\tturn \\u{202E}around\\u{2028}x", "[Info] partial 42 and the rest",
                "[Info] next line", "[Warning] an error", "[Info] unfinished",
            ], lines);
    }

    [Fact]
    public void A_write_of_anything_but_text_and_numbers_is_an_error() =>
        Assert.Contains("string expected, got table", Show("return select(2, pcall(io.write, 'a', {}))"), StringComparison.Ordinal);
}
