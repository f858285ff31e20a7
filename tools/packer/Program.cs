/*
 * Turns the command line into a PackOptions, runs ContentPacker.Pack once while an Engine is
 * alive, and reports the result. The options, validator and action are only declared at first;
 * parsing and Invoke at the end set them going. Mistakes go to standard error and a one-line
 * summary to standard output. The exit code is 1 for mistakes in the content or a failure to read
 * or write, and 0 otherwise.
 */
using System.CommandLine;
using Lumenfold.Packer;

var defaults = new PackOptions();
var content = new Option<string>("--content") { Description = "The content folder.", DefaultValueFactory = _ => defaults.Content };
var package = new Option<string>("--out") { Description = "The package folder.", DefaultValueFactory = _ => defaults.Package };
// Has no default value, so that null means "not given" and the action can work out the folder from
// the --out of this run.
var update = new Option<string?>("--update") { Description = "The update folder. Default: 'update' beside the package." };
var art = new Option<string?>("--art") { Description = "The folder of generated art. Default: 'art' beside the package." };
var check = new Option<bool>("--check") { Description = "Only report mistakes." };
var patch = new Option<bool>("--patch") { Description = "Leave the package alone, and make an update for the server to offer." };
var minimal = new Option<bool>("--minimal") { Description = "Make a minimal package, and the update with its archive." };
var keep = new Option<bool>("--keep-update") { Description = "Do nothing if the update already brings the package up to date." };
var key = new Option<string>("--key")
{
    Description = "The private key that signs updates, made if missing. Default: lumenfold/publisher.key in $XDG_CONFIG_HOME.",
    HelpName = "FILE",
    DefaultValueFactory = _ => defaults.Key,
};

var command = new RootCommand("Packs the game's content into bundles.") { content, package, update, art, check, patch, minimal, keep, key };
command.Validators.Add(given =>
{
    // --keep-update is not counted, as it goes with any mode.
    if (new[] { check, patch, minimal }.Count(given.GetValue) > 1) given.AddError("Give only one of --check, --patch and --minimal.");
});
command.SetAction(given =>
{
    var options = new PackOptions
    {
        Content = given.GetRequiredValue(content),
        Package = given.GetRequiredValue(package),
        KeepsUpdate = given.GetValue(keep),
        Key = given.GetRequiredValue(key),
        Mode = given.GetValue(check) ? PackMode.Check
            : given.GetValue(patch) ? PackMode.Patch
            : given.GetValue(minimal) ? PackMode.Minimal
            : PackMode.Full,
    };
    // A second step, because the fallbacks read options.Update and options.GeneratedArt, which
    // depend on the Package set above: with --out build/game the update goes to build/update.
    return Pack(options with
    {
        Update = given.GetValue(update) ?? options.Update,
        GeneratedArt = given.GetValue(art) ?? options.GeneratedArt,
    });
});
return command.Parse(args).Invoke();

static int Pack(PackOptions options)
{
    using var engine = new Engine(new EngineOptions());
    PackReport report;
    try
    {
        report = ContentPacker.Pack(options);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot pack: {e.Message}");
        return 1;
    }

    foreach (var mistake in report.Mistakes)
        Console.Error.WriteLine(mistake);
    // The order of the cases matters: mistakes come first, and a check is told apart before an
    // empty Written could read as "packed already".
    Console.WriteLine(report switch
    {
        { Mistakes.Count: > 0 } => $"The content has {report.Mistakes.Count} mistake(s).",
        _ when options.Mode == PackMode.Check => "The content is in order.",
        { Written.Count: 0 } => "The content is packed already.",
        _ => $"Packed {report.Written.Count} file(s) into {(options.Mode == PackMode.Patch ? options.Update : options.Package)}.",
    });
    return report.Mistakes.Count > 0 ? 1 : 0;
}
