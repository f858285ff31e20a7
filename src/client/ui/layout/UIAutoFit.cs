/*
 * Adds a device's offsets, taken from the first table row whose pattern matches its model, to the
 * frame's anchors. Components created before the table can be read queue in a static list; the
 * creation that first reads it fits them all. Later ones fit at once from the shared row.
 */
using System.Text.RegularExpressions;

namespace Lumenfold.UI;

/// <summary>Moves the edges of the child "Frame" clear of cut-outs and round corners, on the devices that "uiFrameFit" lists.</summary>
public sealed class UIAutoFit : Component
{
    const string TableName = "uiFrameFit";

    static readonly List<UIAutoFit> fitList = [];
    static JsonObject? frameConfig;
    /// <summary>
    /// True once the table has been read, even if no row matched; frameConfig is then null and
    /// frames stay as laid out.
    /// </summary>
    static bool initedFrameConfig;

    static UIAutoFit() => Statics.OnReset(() =>
    {
        fitList.Clear();
        frameConfig = null;
        initedFrameConfig = false;
    });

    public bool fitted { get; private set; }

    protected override void OnCreated()
    {
        if (initedFrameConfig)
        {
            Fit();
            return;
        }

        // Queued before the read, so that the loop below fits this one too, or a later creation
        // does if the read fails.
        fitList.Add(this);
        if (!TryReadFrameConfig()) return;
        initedFrameConfig = true;
        foreach (var waiting in fitList) waiting.Fit();
        fitList.Clear();
    }

    protected override void OnDestroyed() => fitList.Remove(this);

    static bool TryReadFrameConfig()
    {
        // The launcher's screens come before the configuration bundle, and wait for the first screen after it.
        if (ConfigLoader.GetConfigFileContent(TableName).Length == 0) return false;

        var deviceModel = Device.Model;
        Log.Info("Got device model is: " + deviceModel);
        Log.Info("try to get frameFit config by device: " + deviceModel);
        try
        {
            // The pattern may match anywhere in the model: "X1" also takes "X10" unless anchored.
            frameConfig = ConfigLoader.Instance.LoadCSVFileInJson(TableName).OfType<JsonObject>()
                .FirstOrDefault(row => Regex.IsMatch(deviceModel, row.GetString("matchRegex")));
        }
        catch (Exception failure) when (failure is RegexParseException or InvalidOperationException)
        {
            Log.Error(failure.Message + "\n" + failure.StackTrace);
            return false;
        }

        if (frameConfig != null) Log.Info("uiFrameFit matched!!!  and matched config is: " + frameConfig);
        return true;
    }

    static void Shift(Anchor anchor, JsonObject config, string column)
    {
        // Only an edge anchored to a panel that does not clip moves.
        if (anchor.Target != null && anchor.Target.Get<Panel>() is { Clips: false }) anchor.Relative += config.GetFloat(column);
    }

    void Fit()
    {
        if (fitted) return;
        // Offsets are added, so a second pass would turn 0.05 into 0.1.
        fitted = true;
        if (frameConfig == null || Transform.Find("Frame")?.Get<Widget>() is not { IsAnchored: true } frame) return;

        Shift(frame.LeftAnchor, frameConfig, "leftOffset");
        Shift(frame.RightAnchor, frameConfig, "rightOffset");
        Shift(frame.TopAnchor, frameConfig, "topOffset");
        Shift(frame.BottomAnchor, frameConfig, "bottomOffset");
        frame.UpdateAnchors();
    }
}
