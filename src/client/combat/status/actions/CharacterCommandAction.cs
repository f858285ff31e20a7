namespace StatusEffectNameSpace;

/// <summary>Has the fighter send a command to its superior or its subordinates.</summary>
public sealed class CharacterCommandAction : LogicActionBase
{
    public CharacterCommand command = new();

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        if (command.IsValid) fighter.SendCharacterCommand(command);
    }
}
