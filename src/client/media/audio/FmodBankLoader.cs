/*
 * Loads the banks named in the audio settings and then raises the flag that lets sources start
 * sounds. LoadBanks sizes a latch to the list of names; a name counts it down at once if
 * RetainBank returns true, otherwise when LoadBank's resource callback runs. The last count calls
 * OnBanksLoaded, so a failed bank does not hold back the rest.
 */
namespace Lumenfold.Media;

/// <summary>Loads the audio banks from the game's bundles at start-up.</summary>
public static class FmodBankLoader
{
    const string ResourcePrefix = "fmodbank_";
    const string StringsSuffix = ".strings";

    static CountDownLatch? countDownLatch;

    static FmodBankLoader() => Statics.OnReset(() =>
    {
        banksLoaded = false;
        countDownLatch = null;
    });

    /// <summary>Until this is true, sounds wait on their sources.</summary>
    public static bool banksLoaded { get; private set; }

    public static void LoadBanks() => LoadBanks(null);

    public static void LoadBanks(Action? callback)
    {
        var settings = PackagedResources.Load<AudioSettings>(AudioSettings.ResourceKey);
        if (settings == null) settings = new AudioSettings();

        var names = BankNames(settings);
        // With no names nothing would count a latch down, so completion is reported here.
        if (names.Count == 0)
        {
            OnBanksLoaded(callback);
            return;
        }

        // The field is set before the loop because LoadBank takes its latch from it.
        var latch = countDownLatch = new CountDownLatch(names.Count, () => OnBanksLoaded(callback));
        Log.Guard(() =>
        {
            foreach (var name in names)
            {
                if (AudioSystem.Current.RetainBank(name, settings.AutomaticSampleLoading)) latch.Done();
                else LoadBank(name, settings.AutomaticSampleLoading);
            }
        });
    }

    /// <summary>Loads one bank. One that cannot be used is logged and counted all the same, so that the others are heard.</summary>
    public static void LoadBank(string bankName, bool loadSamples)
    {
        // Captured now, so a late callback counts on this latch even if the field has changed
        // since.
        var latch = countDownLatch;
        ResourceManager.Instance.LoadResource(ResourcePrefix + bankName, ResourceType.Fmod, resource =>
        {
            var result = resource?.mainObject is TextAsset file
                ? AudioSystem.Current.LoadBank(bankName, file.Bytes, loadSamples)
                : AudioResult.InvalidBank;
            if (result != AudioResult.Ok) Log.Error("[FMODPlinthHelper]cannot load bank {0}: {1}", bankName, result);
            latch?.Done();
            if (result == AudioResult.Ok) Log.Info("[FMODPlinthHelper]bank loaded:{0}", bankName);
        });
    }

    /// <summary>
    /// With master M, other bank A and event loading on, this gives M.strings, M, A, a count of 3;
    /// with it off, only M.strings.
    /// </summary>
    static List<string> BankNames(AudioSettings settings)
    {
        var names = new List<string>();
        foreach (var master in settings.MasterBanks)
        {
            names.Add(master + StringsSuffix);
            if (settings.AutomaticEventLoading) names.Add(master);
        }

        if (settings.AutomaticEventLoading) names.AddRange(settings.Banks);
        return names;
    }

    static void OnBanksLoaded(Action? callback)
    {
        // Set before the callback, so that a sound played there starts directly instead of being
        // queued.
        banksLoaded = true;
        callback?.Invoke();
        Log.Info("[FMODPlinthHelper]LoadBanks done.");
    }
}
