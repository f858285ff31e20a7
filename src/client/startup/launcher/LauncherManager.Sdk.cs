namespace Lumenfold.Startup;

public sealed partial class LauncherManager
{
    const string ExpansionDownloader = "ExpansionFileDownloader";
    const int ExpansionPackageMode = 3;

    /// <summary>Lists the plug-in that fetches expansion files, in a build that has any. Call it before the plug-ins start.</summary>
    public static void HandleGoogleObbDowner()
    {
        var plugins = AppData.appDataInfo.plugins;
        var hasExpansionFiles = PlayerSettingsInfo.useAPKExpansionFiles && PlayerSettingsInfo.packageSizeMode == ExpansionPackageMode;
        if (hasExpansionFiles && !plugins.Contains(ExpansionDownloader)) plugins.Add(ExpansionDownloader);
    }

    /// <summary>Starts the SDK, and gives a wait that ends only if it succeeds.</summary>
    static WaitForJobExecute StartSdk(DefaultChannel channel)
    {
        // Started first, since a simulated SDK answers inside the call.
        var job = new WaitForJobExecute();
        job.Start();
        SDKManager.OnGameBegin((success, channelID) =>
        {
            channel.AfterSDKInited();
            Log.Info("===>>> LauncherManager.OnGameBegin success:{0}", success);
            if (!success)
            {
                Log.Error("Failed to init game!");
                return;
            }

            ReadSdkFacts(channelID);
            job.Done();
        });
        return job;
    }

    static void ReadSdkFacts(string? channelID)
    {
        GameConfig.channelID = channelID ?? AppData.appDataInfo.channelID ?? "";
        Const.YvImSdkAppId = SDKManager.GetFact("getYvImSdkAppId");
        Const.TroopsAppId = SDKManager.GetFact("getTroopsAppId");
        Const.SharePlatformName = SDKManager.GetFact("getSharePlatformName");
        if (Device.Platform == DevicePlatform.IPhonePlayer) Const.DeviceIdfa = SDKManager.GetFact("getDeviceIdfa");
        Log.Info("===>>> SDKManager.OnGameBegin imSdkAppId:{0}, troopsAppId:{1}", Const.YvImSdkAppId, Const.TroopsAppId);
    }
}
