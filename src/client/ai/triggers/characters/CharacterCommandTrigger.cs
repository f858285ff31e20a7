namespace Lumenfold.AI;

/// <summary>Passes once the character has been sent a command by its superior or a subordinate.</summary>
public sealed class CharacterCommandTrigger : CharacterBaseTrigger
{
    /// <summary>The command to wait for, spelt exactly.</summary>
    public string listeningCommand = "";

    /// <summary>When a received command is forgotten.</summary>
    public ResetMode resetMode;

    bool received;
    bool isListening;

    public enum ResetMode
    {
        /// <summary>Only commands during the visit count.</summary>
        resetOnInit = 0,

        /// <summary>A command between two visits counts at the second.</summary>
        resetOnUninit = 1,
    }

    Action<string> Listener => field ??= OnCommand;

    public override void Init(Mindlooms fsm)
    {
        base.Init(fsm);
        if (resetMode == ResetMode.resetOnInit) received = false;
        if (character == null || isListening) return;
        character.onCharacterCommand += Listener;
        isListening = true;
    }

    public override void Uninit(Mindlooms fsm)
    {
        if (resetMode == ResetMode.resetOnInit) StopListening();
        else received = false;
    }

    public override bool Evaluate(Mindlooms fsm) => received;

    protected override void OnDestroyed() => StopListening();

    void OnCommand(string command) => received |= command == listeningCommand;

    void StopListening()
    {
        if (isListening && character != null) character.onCharacterCommand -= Listener;
        isListening = false;
    }
}
