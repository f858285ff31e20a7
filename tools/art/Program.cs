/*
 * Defines the command line of the art tool: build makes the files, list prints a catalogue, and
 * four commands draw a contact sheet to a PNG. Sheet gives those four their output option and
 * action. List and the sheets run inside WithLibrary, which loads the descriptions and gathers
 * mistakes, while build gets its mistakes in a report. Both ways end in Complain, which prints the
 * mistakes and sets the exit code.
 */
using System.CommandLine;
using Lumenfold.Art;

var source = new Option<string>("--source") { Description = "Folder of descriptions", DefaultValueFactory = _ => "content/art" };
// Lets the option stand after a subcommand too, as in "build --source x".
source.Recursive = true;
var folder = new Option<string>("--out") { Description = "Folder to write to", DefaultValueFactory = _ => "artifacts/art" };
// Shares its name with the folder option above, which works because no command is given both.
var sheet = new Option<string>("--out") { Description = "PNG to write", DefaultValueFactory = _ => "artifacts/sheet.png" };
var model = new Argument<string>("model");
var patterns = new Argument<string[]>("names") { Description = "Names, in which * stands for anything; none means all" };
var held = new Option<string[]>("--hold") { Description = "MODEL:BONE to attach, such as sword_iron:WeaponR" };
var eye = new Option<string>("--eye") { Description = "Where the camera stands", DefaultValueFactory = _ => "0,8,-10" };
var look = new Option<string>("--look") { Description = "What it looks at", DefaultValueFactory = _ => "0,1,0" };

var build = new Command("build", "Make every file whose description has changed") { folder };
build.SetAction(given =>
{
    var report = ArtBuilder.Build(given.GetValue(source)!, given.GetValue(folder)!);
    Console.WriteLine($"{report.Built} made anew");
    return Complain(report.Errors);
});

var list = new Command("list", "Print the sizes, bones and clips of everything");
list.SetAction(given => WithLibrary(given, library => Console.WriteLine(string.Join('\n', Catalogue.Rows(library)))));

var models = Sheet(
    new("models", "Draw a contact sheet of models") { patterns },
    (sheets, given) => sheets.Models(given.GetValue(patterns)!));
var clips = Sheet(
    new("clips", "Draw a contact sheet of a figure's clips") { model, patterns, held },
    (sheets, given) => sheets.Clips(given.GetValue(model)!, given.GetValue(patterns)!, given.GetValue(held)!));
var pictures = Sheet(
    new("pictures", "Draw a contact sheet of textures and UI pictures") { patterns },
    (sheets, given) => sheets.Pictures(given.GetValue(patterns)!));
var view = Sheet(
    new("view", "Draw one model from a chosen place") { model, eye, look },
    (sheets, given) => sheets.View(given.GetValue(model)!, Point(given.GetValue(eye)!), Point(given.GetValue(look)!)));

var root = new RootCommand("Makes models, pictures and sounds from text") { source, build, list, models, clips, pictures, view };
return root.Parse(args).Invoke();

// Drawing is put off until the command is invoked, so the library is loaded only for the command
// that was chosen.
Command Sheet(Command command, Func<ContactSheets, ParseResult, Canvas> draw)
{
    command.Add(sheet);
    command.SetAction(given => WithLibrary(given, library =>
    {
        // A bare "sheet.png" has an empty folder name, which CreateDirectory refuses; the full
        // path always names a folder.
        var path = Path.GetFullPath(given.GetValue(sheet)!);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, draw(new ContactSheets(library), given).ToPng());
    }));
    return command;
}

int WithLibrary(ParseResult given, Action<Library> work)
{
    var library = Library.Load(given.GetValue(source)!);
    try
    {
        work(library);
    }
    catch (ArtException mistake)
    {
        // Joins the mistakes already in the library, so that they are all printed together.
        library.Errors.Add(mistake.Error);
    }
    catch (AggregateException several) when (several.InnerExceptions.All(inner => inner is ArtException))
    {
        // Work done in parallel wraps its exceptions. The filter takes the bundle only if each one
        // is a mistake in a description; otherwise it goes on up as a failure of the tool.
        library.Errors.AddRange(several.InnerExceptions.Select(inner => ((ArtException)inner).Error));
    }
    return Complain(library.Errors);
}

static int Complain(IReadOnlyList<ArtError> errors)
{
    foreach (var error in errors) Console.Error.WriteLine(error);
    // A single mistake makes the exit code 1, even if other files were made.
    return errors.Count == 0 ? 0 : 1;
}

// Borrows the parser of descriptions, under the file name "command line". It is called inside the
// drawing, so WithLibrary catches a mistake in the text.
static Vector3 Point(string text) => new(new Line("command line", 1, "view", []).Parse(text, 3));
