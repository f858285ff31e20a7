/*
 * Turns the command line into a GameOptions and hands it to the play function, whose result
 * becomes the exit code. Run declares the options and lets System.CommandLine parse them;
 * ParseServer and ParseSize check the two values that have a form of their own. A parser that
 * finds a fault adds an error and returns null, and play is then not called.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Lumenfold.App;

/// <summary>Reads the game's options.</summary>
static class CommandLine
{
    /// <summary>
    /// Both bounds are allowed values, in pixels per side; ParseSize tests against them and quotes
    /// them in its error.
    /// </summary>
    const int SmallestSide = 180;
    const int LargestSide = 8192;

    /// <summary>Plays with the options given, or prints the help or what is wrong with them. Gives the exit code.</summary>
    public static int Run(string[] arguments, Func<GameOptions, int> play)
    {
        var server = new Option<string?>("--server")
        {
            Description = "Play on a server that already runs.",
            HelpName = "HOST:PORT",
            CustomParser = ParseServer,
        };
        var package = new Option<string>("--package")
        {
            Description = "The folder of the packed game.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(AppContext.BaseDirectory, "package"),
        };
        var data = new Option<string>("--data-dir")
        {
            Description = "The folder for settings, updates and logs.",
            HelpName = "DIR",
            DefaultValueFactory = _ => DefaultDataFolder(),
        };
        var logLevel = new Option<LogLevel>("--log-level")
        {
            Description = "The least grave messages to log.",
            HelpName = "error|warning|info",
            DefaultValueFactory = _ => LogLevel.Warning,
        };
        // Nullable, so that a missing option can be told apart and gets the default size in the
        // action below. The help cannot know of that default, hence its mention in the
        // description. Exactly one value is required because ParseSize reads the first token.
        var size = new Option<(int, int)?>("--size")
        {
            Description = $"The window's size. [default: {Screen.DefaultWidth}x{Screen.DefaultHeight}]",
            HelpName = "WxH",
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = ParseSize,
        };

        var reload = new Option<bool>("--reload") { Description = "Run the scripts from their sources; F11 brings in edits." };

        var command = new RootCommand("Lumenfold, an online action role-playing game.") { server, package, data, logLevel, size, reload };
        // Relative folders are resolved against the current directory here, so a later change of
        // directory does not move them.
        command.SetAction(parsed => play(new GameOptions(
            Path.GetFullPath(parsed.GetRequiredValue(package)),
            Path.GetFullPath(parsed.GetRequiredValue(data)),
            parsed.GetValue(server),
            parsed.GetValue(logLevel),
            parsed.GetValue(size) ?? (Screen.DefaultWidth, Screen.DefaultHeight),
            parsed.GetValue(reload))));
        // With the library's handler off, an exception from play reaches the caller of Run instead
        // of being caught and printed by the library.
        return command.Parse(arguments).Invoke(new() { EnableDefaultExceptionHandler = false });
    }

    // On Linux this is $XDG_DATA_HOME, or else ~/.local/share.
    static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "lumenfold");

    static string? ParseServer(ArgumentResult given)
    {
        var text = given.Tokens[0].Value;
        // Without a colon LastIndexOf gives -1 and the whole text is parsed, so a bare 8470 would
        // pass as a port; the test for a colon turns it down. A port above 65535 does not fit a
        // ushort and fails.
        var hasPort = ushort.TryParse(text.AsSpan(text.LastIndexOf(':') + 1), CultureInfo.InvariantCulture, out _) && text.Contains(':');
        // Catches what the port test lets through: host/a:8470 ends in a good port, but its path
        // is /a:8470 and not a lone slash. The text is returned as typed, without the scheme.
        if (hasPort && Uri.TryCreate($"http://{text}", UriKind.Absolute, out var address) && address.PathAndQuery == "/") return text;
        given.AddError("Give the server as HOST:PORT, such as 127.0.0.1:8470.");
        return null;
    }

    static (int, int)? ParseSize(ArgumentResult given)
    {
        // The pattern wants exactly two parts, so 1920 and 1920x1080x2 both fail, as does
        // 100x1080, whose width is under the smallest side.
        if (given.Tokens[0].Value.Split('x') is [var w, var h] && Side(w) is { } width && Side(h) is { } height) return (width, height);
        given.AddError($"Give the size as WxH, such as 1920x1080, each from {SmallestSide} to {LargestSide}.");
        return null;

        // Null stands for text that is no whole number, overflows an int or lies out of range, so
        // one error covers these cases.
        static int? Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is >= SmallestSide and <= LargestSide ? side : null;
    }
}
