/*
 * Turns open, close and destroy messages into actions on one bubble per speaker. An open message
 * carries either its own text or the ID of a dialogue to look up; both end in Show, which creates
 * the bubble on first use and starts the texts in it. Closing only hides the bubble, so a later
 * speech can reuse it, while destroying removes it from the container. Messages are heard only
 * between Init and Uninit.
 */
namespace Lumenfold.UI;

/// <summary>Shows speech bubbles for a HUD. Each speaker gets one bubble, which serves for all its speeches.</summary>
public sealed class UIDialogue3DHandler
{
    /// <summary>
    /// Wraps a single text as the list that Show takes; emptied after each use, so texts do not
    /// pile up.
    /// </summary>
    static readonly List<string> textCache = [];

    readonly ListenerGroup listeners = new();
    SceneObject? dialogue3DPrefab;

    public FloatingWidgetMap<Dialogue3DInfo> container { get; } = new();

    public void Init(SceneObject? template)
    {
        dialogue3DPrefab = template;
        listeners.Add<OpenDialogueEventArgs>(MessengerEvents.ON_OPEN_DIALOGUE3D, OnOpenDialogue3D);
        listeners.Add<SceneObject?>(MessengerEvents.ON_CLOSE_DIALOGUE3D, OnCloseDialogue3D);
        listeners.Add<SceneObject?>(MessengerEvents.ON_DESTROY_DIALOGUE3D, container.Remove);
    }

    public void Uninit()
    {
        dialogue3DPrefab = null;
        listeners.RemoveAll();
    }

    void OnOpenDialogue3D(OpenDialogueEventArgs args)
    {
        if (!args.isValid || dialogue3DPrefab == null) return;
        if (args.textType != OpenDialogueEventArgs.TextType.DialogueID)
        {
            textCache.Add(args.text!);
            Show(args.go, args.target, textCache, args.textType == OpenDialogueEventArgs.TextType.RichText);
            textCache.Clear();
        }
        else if (DialogueManager.GetDialogue3DData(args.text!) is { valid: true } dialogue)
        {
            Show(args.go, args.target, dialogue.texts, rich: false);
        }
    }

    void OnCloseDialogue3D(SceneObject? speaker) => container.Find(speaker)?.instance.SetActive(false);

    void Show(SceneObject? speaker, Transform? target, List<string> texts, bool rich)
    {
        // False also when the speaker already has a bubble, so the lookup below decides whether
        // there is one to use.
        if (container.TryCopyFor(speaker, target, dialogue3DPrefab, out var copy)) container.Add(speaker, new(copy, target));
        if (container.Find(speaker) is not { } bubble || bubble.handler == null) return;
        bubble.handler.Begin(texts, rich, target);
        bubble.followTarget.UpdateOnce(true);
    }

    /// <summary>One speaker's bubble.</summary>
    public sealed class Dialogue3DInfo : FloatingWidget
    {
        internal Dialogue3DInfo(SceneObject instance, Transform target) : base(instance, target)
        {
            handler = instance.Get<Dialogue3DHandler>();
            // A template without a handler still gets its entry, but Show then drops the speech.
            if (handler != null) followTarget.visibleStatusHandler = handler.UpdateVisibleStatus;
        }

        public Dialogue3DHandler? handler { get; }
    }
}
