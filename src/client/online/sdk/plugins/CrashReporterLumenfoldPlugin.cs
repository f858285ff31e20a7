namespace Lumenfold.Online;

/// <summary>The plug-in "CrashReporter": has errors that nobody handles written to a report.</summary>
public sealed class CrashReporterLumenfoldPlugin : BasePlugin
{
    public override void Init(string? param)
    {
        Log.Info("Starting the crash reporter");
        CrashReporter.Current.EnableExceptionHandler();
    }
}
