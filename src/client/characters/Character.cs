namespace Lumenfold.Characters;

/// <summary>Someone in a scene: a state machine with a body that moves, carries status effects and is mirrored on other clients.</summary>
public partial class Character : GameplayObject
{
    /// <summary>Where the projectiles of attack states start, if not at the character.</summary>
    public Transform? projectileLaunchPoint;

    /// <summary>Called at the end of <see cref="OnSpawned"/>.</summary>
    public Action? onSpawned;

    Vector3? _initPos;

    public Character() => syncAgent = new CharacterSyncAgent(this);

    /// <summary>Raised with the character's name, the attribute's name and the amount.</summary>
    public event Action<string, string, float>? OnAttrChange;

    /// <summary>Receives the commands of the superior and the subordinates.</summary>
    public event Action<string>? onCharacterCommand;

    /// <summary>Raised when the character goes back to its pool.</summary>
    public event Action<Character>? onDespawned;

    public Mindlooms fsm { get; private set; } = null!;

    public CharacterMoveAgent moveAgent { get; private set; } = null!;

    public StatusController? statusController { get; private set; }

    public StatusEffectRepository effectRepository { get; private set; } = null!;

    public CharacterController? characterController { get; private set; }

    public AnimationPlayer? animCom { get; private set; }

    public Transform cachedTransform => Transform;

    public float bodyRadius { get; protected set; }

    /// <summary>The object's name when it was created, before the registry made it unique.</summary>
    public string originName { get; protected set; } = "";

    public string fxClass { get; set; } = "";

    /// <summary>Where the character started, unless set.</summary>
    public Vector3 initialPosition
    {
        get => _initPos ?? Vector3.Zero;
        set => _initPos = value;
    }

    /// <summary>Units a second, as the current state set it.</summary>
    public float movementSpeed { get; set; }

    /// <summary>Degrees a second, as the current state set it.</summary>
    public float rotationSpeed { get; set; }

    /// <summary>Keep walking forward at <see cref="movementSpeed"/>.</summary>
    public bool simulateMove { get; set; }

    public bool locked { get; protected set; }

    /// <summary>The character that this one reports to; itself when there is none.</summary>
    public Character superior { get; protected set; } = null!;

    public List<Character> subordinates { get; } = [];

    /// <summary>Whether the character can be hit and take effects.</summary>
    public virtual bool interactive => true;

    /// <summary>True while its AI or its looks are still being put together.</summary>
    public virtual bool isBuilding => false;

    public virtual StatusEffectRepositoryFlag effectRepositoryFlag => StatusEffectRepositoryFlag.Common;

    /// <summary>The bubbles that show only once in a life, and have been shown.</summary>
    List<string> triggeredDialogue3Ds { get; } = [];

    /// <summary>Freezes the machine and the current state's animation, or lets them go on.</summary>
    public void LockCharacter(bool locked)
    {
        this.locked = locked;
        fsm.SetActive(!locked);
        if (moveAgent != null) moveAgent.Stop();
        if (fsm.currentState is not GameObjectBaseState state) return;
        if (locked) state.Pause();
        else state.Resume();
    }

    /// <summary>Stops the character from deciding anything, while its machine runs on. A slave has nothing to decide.</summary>
    public virtual void LockCharacterAI(bool locked)
    {
        this.locked = locked && !syncAgent.isSlave;
        if (moveAgent != null) moveAgent.Stop();
    }

    public virtual void InvokeOnSpawned(SpawnPool? pool) => OnSpawned(pool);

    /// <summary>Begins a new life, out of a pool.</summary>
    public virtual void OnSpawned(SpawnPool? pool)
    {
        locked = false;

        // The last life may have ended under a lock, which froze the animation.
        if (fsm.currentState is GameObjectBaseState lastState) lastState.Resume();
        syncAgent.role = CharacterSyncAgent.Role.Local;
        EnableRender(true);
        EnableCollider(true);
        ResetShadowPosition(Transform.Position);
        fsm.SetActive(true);
        fsm.ChangeActiveState(fsm.initialState);
        triggeredDialogue3Ds.Clear();
        onSpawned?.Invoke();
    }

    public virtual void OnDespawned(SpawnPool? pool)
    {
        // First, since the end of a freeze wakes the machine and enters a state.
        ClearStatusEffects();
        fsm.SetActive(false);
        isDeactivatedByViewport = false;
        ClearFXs();
        CloseDialogue3D();
        ClearStateGlobalAction();
        onDespawned?.Invoke(this);
    }

    protected void RaiseAttrChange(string name, string attribName, float amount) => OnAttrChange?.Invoke(name, attribName, amount);

    protected override void OnCreated()
    {
        base.OnCreated();
        superior = this;
        effectRepository = StatusEffects.Instance.BuildRepository(Owner, effectRepositoryFlag);
        statusController = Get<StatusController>();
        characterController = Get<CharacterController>();
        animCom = Get<AnimationPlayer>();
        moveAgent = Get<CharacterMoveAgent>()!;
        AttachMachine();
        locked = false;

        CreateShadow();
        if (statusController != null) statusController.Setup(this);
        FitCullingBox();
        originName = Owner.Name;
        bodyRadius = CommonExtern.GetColliderRadius(Owner);
    }

    protected override void OnStarted()
    {
        _initPos ??= Transform.Position;
        Owner.SetLayerIncludeChildren(Owner.Layer);
        InitNetwork();
        InitUI();
    }

    protected override void OnFrame()
    {
        if (!locked && simulateMove) SimulateMove();
    }

    protected override void OnLateFrame() => syncAgent.Update();

    protected override void OnDestroyed()
    {
        CharacterManager.RemoveCharacter(Owner);
        fsm.onStateChanged -= OnStateChanged;
        UnintUI();
        ClearStatusEffects();
        base.OnDestroyed();

        // Shared scratch records may still point here, and must not keep the scripts' functions alive.
        OnCurrentStateChangedEvent = null;
    }

    void SimulateMove() => moveAgent.Move(Transform.Forward * (movementSpeed * Clock.Delta));
}
