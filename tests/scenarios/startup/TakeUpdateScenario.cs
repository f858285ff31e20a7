using System.Diagnostics;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>Not played alone: a game in its own process that takes an update, for <see cref="UpdateFaultsScenario"/> to kill.</summary>
public sealed class TakeUpdateScenario : GameScenario
{
    const string ServerVariable = "LUMENFOLD_SERVER";
    const string PackageVariable = "LUMENFOLD_PACKAGE";
    const string DataVariable = "LUMENFOLD_DATA";

    public override IEnumerable<int> Seeds => [];

    protected override string ServerAddress => Setting(ServerVariable);

    protected override string DataFolder => Setting(DataVariable);

    /// <param name="scratchFolder">Takes the temporary files, which a killed process cannot delete.</param>
    public static Process Start(string server, string packageFolder, string dataFolder, string scratchFolder)
    {
        var start = Catalogue.ThisProgram("take-update");
        start.Environment[ServerVariable] = server;
        start.Environment[PackageVariable] = packageFolder;
        start.Environment[DataVariable] = dataFolder;
        start.Environment["TMPDIR"] = Directory.CreateDirectory(scratchFolder).FullName;
        return Process.Start(start)!;
    }

    protected override void Play()
    {
        StartGame(Setting(PackageVariable));
        AwaitLauncher(UpdateState.Prepare);
        Tap("Update/Start");
        Await(() => false, "the kill");
    }

    static string Setting(string name) =>
        Environment.GetEnvironmentVariable(name) ?? throw new InvalidOperationException("Play update-faults, which starts this scenario.");
}
