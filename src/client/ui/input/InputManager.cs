namespace Lumenfold.UI;

/// <summary>What the player wants just now. The stick and the battle buttons write it; the hero and its triggers poll it.</summary>
public sealed class InputManager : Singleton<InputManager>
{
    readonly BattleKeyState[] keyStates = new BattleKeyState[(int)BattleKeyType.KeyCount];

    public InputManager() => ClearBattleKeys();

    /// <summary>The stick's direction on the ground, of length 1 however far it is pushed; zero once it is let go.</summary>
    public Vector3 MoveDir { get; set; }

    /// <summary>Takes this frame's event of that key, if one of the modifiers was held for it. No modifiers accepts any.</summary>
    public static bool IsCombinationKey(KeyModifiers prekey, Key postkey, KeyEventKind postkeyevent) =>
        Input.ConsumeKeyEvent(postkeyevent, postkey, prekey);

    /// <summary>Lets go of every key. <see cref="MoveDir"/> stays as it is.</summary>
    public void ClearBattleKeys() => Array.Fill(keyStates, BattleKeyState.KeyUp);

    public BattleKeyState GetBattleKeyState(bool isPressed) => isPressed ? BattleKeyState.KeyDown : BattleKeyState.KeyUp;

    public void OnBattleKey(BattleKeyType battleKeyType, BattleKeyState battleKeyState) => keyStates[(int)battleKeyType] = battleKeyState;

    public bool IsBattkeKeyInState(BattleKeyType battleKey, BattleKeyState keyState) => keyStates[(int)battleKey] == keyState;

    public bool IsBattleKeyDown(BattleKeyType battleKey) => IsBattkeKeyInState(battleKey, BattleKeyState.KeyDown);

    public bool IsBattleKeyUp(BattleKeyType battleKey) => !IsBattleKeyDown(battleKey);

    /// <summary>Whether the stick is deflected.</summary>
    public bool IsDirectionArrowDown() => IsBattleKeyDown(BattleKeyType.Move);

    /// <summary>Detects one key while another is held. It must be asked in every frame, or it misses the first key.</summary>
    public sealed class CombinationKey(Key primaryKey, Key attachKey)
    {
        bool bPrimary;

        public CombinationKey() : this(Key.LeftControl, Key.E)
        {
        }

        public Key PrimaryKey { set => primaryKey = value; }

        public Key AttachKey { set => attachKey = value; }

        /// <summary>True in the frame in which the second key goes down.</summary>
        public bool ClickKey() => TrackPrimary() && Input.WentDown(attachKey);

        /// <summary>True while both keys are held.</summary>
        public bool PressKey() => TrackPrimary() && Input.IsHeld(attachKey);

        bool TrackPrimary()
        {
            if (Input.WentDown(primaryKey)) bPrimary = true;
            if (Input.WentUp(primaryKey)) bPrimary = false;
            return bPrimary;
        }
    }
}
