/*
 * Finds the scenarios by name and plays all of them or one, as the command line asks. With --all
 * the exit code is the suite's; otherwise PlayOne gives 0 for a pass, and 1 through Refuse for a
 * wrong name, a wrong size or an exception.
 */
using System.CommandLine;
using Lumenfold.Scenarios;

var scenarios = Catalogue.Of<Scenario>();
var name = new Argument<string?>("name") { Description = string.Join(", ", scenarios.Keys), Arity = ArgumentArity.ZeroOrOne };
var all = new Option<bool>("--all") { Description = "Play every scenario." };
var window = new Option<bool>("--window") { Description = "Show the play, at real speed." };
var shots = new Option<string?>("--shots") { Description = "Save pictures in this folder." };
var seed = new Option<int>("--seed") { Description = "Seed the random numbers.", DefaultValueFactory = _ => 1 };
var size = new Option<string>("--size") { Description = "The window's size, as WxH.", DefaultValueFactory = _ => "1280x720" };

var command = new RootCommand("Plays Lumenfold by injected input.") { name, all, window, shots, seed, size };
command.SetAction(parsed => parsed.GetValue(all) ? Suite.RunAsync(scenarios).GetAwaiter().GetResult() : PlayOne(parsed));
return command.Parse(args).Invoke();

int PlayOne(ParseResult parsed)
{
    var chosen = parsed.GetValue(name) ?? "";
    // A missing name becomes the empty string, which is looked up like a wrong one, so both get
    // the list of scenarios.
    if (!scenarios.TryGetValue(chosen, out var type)) return Refuse($"Name one of these scenarios: {name.Description}.");
    // 1280x720 splits into exactly two parts; 1280 or 1x2x3 does not match the pattern and is
    // refused.
    if (parsed.GetRequiredValue(size).Split('x') is not [var w, var h] || !int.TryParse(w, out var width) || !int.TryParse(h, out var height))
        return Refuse("Give the size as WxH, such as 1920x1080.");

    try
    {
        ((Scenario)Activator.CreateInstance(type)!).Execute(new ScenarioOptions
        {
            Watch = parsed.GetValue(window),
            ShotFolder = parsed.GetValue(shots),
            Seed = parsed.GetValue(seed),
            Size = (width, height),
        });
        Console.WriteLine($"{chosen} passed");
        return 0;
    }
    catch (Plinth.Desktop.WindowException exception)
    {
        // Only the message is shown here, while the general catch below adds the scenario's name
        // and the stack trace.
        return Refuse(exception.Message);
    }
    catch (Exception exception)
    {
        return Refuse($"{chosen} failed: {exception}");
    }
}

static int Refuse(string reason)
{
    Console.Error.WriteLine(reason);
    return 1;
}
