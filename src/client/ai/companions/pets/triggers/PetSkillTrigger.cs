namespace Lumenfold.AI;

/// <summary>Passes when the pet's level has unlocked a skill.</summary>
public sealed class PetSkillTrigger : BaseTrigger
{
    /// <summary>The skill, as the pet skill table knows it.</summary>
    public int skillID;

    Pet? pet;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref pet);

    public override bool Evaluate(Mindlooms fsm) =>
        pet != null && PetDataManager.GetPetSkillData(pet.petData.petID, skillID) is { } skill && pet.petData.level >= skill.requiredLevel;
}
