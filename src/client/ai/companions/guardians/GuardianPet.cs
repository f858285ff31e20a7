namespace Lumenfold.AI;

/// <summary>A player's mount while it is not ridden. It hovers beside its owner and cannot be hit. Every client runs its own.</summary>
public sealed partial class GuardianPet : Companion
{
    /// <summary>Where the pet is put next to its owner.</summary>
    public GuardianPetPointProvider bornPoint = new();

    /// <summary>How it answers a command of its owner's states.</summary>
    public CommandSetting commandSetting = new();

    /// <summary>What it shows while its owner has the buff that it grants.</summary>
    public BuffSetting buffSetting = new();

    BaseFX[] buffFXs = [];

    /// <summary>None unless the owner is a player.</summary>
    public GuardianPetData? petData { get; private set; }

    public override bool interactive => false;

    public override bool toughnessAffected => true;

    public void Setup(SceneObject ownerObject)
    {
        LeaveOwner();
        if (!BindOwner(ownerObject)) return;
        bornPoint.Setup(this, owner);
        ResetPosition();
        if (owner is Player player)
        {
            petData = player.curGPData;
            NameAfter(player);
        }

        owner.AddSubordinate(this);
        owner.onAttacking += OnOwnerAttacking;
        ownerAttackTimes = 0;
        if (petData is not null) TakeStatistics(petData);
        CharacterManager.AddCharacter(Owner, autoRename: true);
    }

    public void ResetPosition()
    {
        if (owner != null) Transform.Position = owner.Transform.Position + bornPoint.CalcPoint();
    }

    public void OnRiding(bool riding)
    {
        if (riding) StateComponent.StopFX(ref buffFXs);
    }

    public void OnCommand(string command)
    {
        if (command != commandSetting.listenCommand) return;
        FXManager.Instance.Play(commandSetting.fxOnCommand.ExportFXInfo(Owner));
        var audio = commandSetting.audioOnCommand;
        if (SoundManager.Instance != null) SoundManager.Instance.PlaySound(Owner, audio.audioClip, audio.volume);
    }

    /// <summary>Takes every change, locked or not.</summary>
    protected override bool ChangeStateHandler(BaseState? curState, BaseState? newState, out BaseState? finalState)
    {
        finalState = null;
        return false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        syncAgent.enableStateSync = false;
        syncAgent.enablePosSync = false;
        buffFXs = [buffSetting.fxOnBuffAvailable];
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ForgetOwnerAttacks();
        if (commandSetting.listenCommand.Length > 0) onCharacterCommand += OnCommand;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateBuffFX();
        TryAttack();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        onCharacterCommand -= OnCommand;
    }

    protected override void OnDestroyed()
    {
        LeaveOwner();
        base.OnDestroyed();
    }

    void TakeStatistics(GuardianPetData data)
    {
        maxHP = data.maxHP;
        attack = data.attack;
        defence = data.defence;
        curHP = maxHP;
    }

    void LeaveOwner()
    {
        if (owner == null) return;
        owner.onAttacking -= OnOwnerAttacking;
        owner.RemoveSubordinate(this);
    }

    void UpdateBuffFX()
    {
        if (!BattleManager.Instance.isBattleStarted || owner == null || owner.syncAgent.isSlave) return;
        if (petData?.playerAttr.buffName is not { Length: > 0 } buffName) return;
        if (owner.IsBuffAvailable(buffName)) StateComponent.PlayFX(Owner, ref buffFXs);
        else StateComponent.StopFX(ref buffFXs);
    }

    /// <summary>An effect and a sound that answer one command.</summary>
    public sealed class CommandSetting
    {
        /// <summary>The command; empty for none.</summary>
        public string listenCommand = "";

        /// <summary>Played on the pet.</summary>
        public BaseFX fxOnCommand = new();

        /// <summary>Played at the pet.</summary>
        public AutoInfo audioOnCommand = new();

        /// <summary>A sound with its volume.</summary>
        public sealed class AutoInfo
        {
            /// <summary>From 0 to 1.</summary>
            public float volume = 1f;

            /// <summary>The audio event.</summary>
            public FmodAudioClip audioClip = new();
        }
    }

    /// <summary>The sign of the granted buff.</summary>
    public sealed class BuffSetting
    {
        /// <summary>Plays on the pet while the buff is available.</summary>
        public BaseFX fxOnBuffAvailable = new();
    }
}
