/*
 * Steps through a list of lines on a timer. Begin loads the lines, switches the object on and runs
 * the first step itself; OnFrame then calls ShowText whenever the ticker runs out, and switches
 * the object off one interval after the last line. Distance to the speaker is measured as each
 * line appears, not in every frame.
 */
namespace Lumenfold.Stages;

/// <summary>A speech bubble. It shows its texts in turn, then switches itself off.</summary>
public sealed class Dialogue3DHandler : Component
{
    /// <summary>Seconds for each text.</summary>
    public float textInverval = 2f;

    /// <summary>How near the self player must be to the speaker to see the text.</summary>
    public float visibleDiatance = 15f;

    public SceneObject? plainTextRoot;
    public SceneObject? richTextRoot;

    readonly List<string> texts = [];
    bool isRichText;
    Transform? owner;
    float ticker;
    int textIndex;
    Label? plainText;
    RichText? richText;

    public bool isRunning { get; private set; }

    /// <summary>Starts the bubble, or restarts it, with its first text.</summary>
    public void Begin(List<string> lines, bool rich, Transform? speaker)
    {
        // An empty list changes nothing, and a bubble already running goes on.
        if (lines.Count == 0) return;
        // Kept in a list of its own, because a random Dialogue3DData rewrites the list it hands
        // out at its next read.
        texts.Refill(lines);
        owner = speaker;
        isRichText = rich;
        isRunning = true;
        ticker = 0f;
        textIndex = 0;
        Owner.SetActive(true);
        // With the ticker at 0 this shows the first line at once, even if the clock's delta is 0.
        OnFrame();
    }

    public void UpdateVisibleStatus(bool visible) => Switch(isRichText ? richTextRoot : plainTextRoot, visible);

    public void ShowText(string text)
    {
        Switch(isRichText ? plainTextRoot : richTextRoot, false);
        if (isRichText && richText != null)
        {
            UpdateVisibleStatus(IsInVisibleDistance());
            richText.Text = text;
            richText.Relayout();
        }
        else if (!isRichText && plainText != null)
        {
            UpdateVisibleStatus(IsInVisibleDistance());
            plainText.Text = text;
        }
    }

    public bool IsInVisibleDistance()
    {
        var self = CharacterManager.selfPlayer;
        // With no speaker or no self player there is no distance to measure, and the text shows.
        // Squares are compared to spare a root: a distance of 15 gives a limit of 225.
        return owner == null || self == null
            || Vector3.DistanceSquared(self.Transform.Position, owner.Position) <= visibleDiatance * visibleDiatance;
    }

    protected override void OnCreated()
    {
        if (plainTextRoot != null) plainText = GetInChildren<Label>(includeInactive: true);
        if (richTextRoot != null) richText = GetInChildren<RichText>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (!isRunning) return;
        ticker -= Clock.Delta;
        if (ticker > 0) return;

        // Adding keeps the overshoot: at -0.1 with an interval of 2 the next wait is 1.9, so late
        // frames do not add up. Three lines thus last about 6 seconds.
        ticker += textInverval;
        isRunning = textIndex < texts.Count;
        if (isRunning) ShowText(texts[textIndex++]);
        else Owner.SetActive(false);
    }

    static void Switch(SceneObject? root, bool on)
    {
        if (root != null) root.SetActive(on);
    }
}
