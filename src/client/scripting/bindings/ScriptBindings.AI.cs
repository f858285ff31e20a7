/*
 * Lists the types for computer-controlled movement and states, pets, guardian pets and puppets, as
 * one group of the script bindings.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Builds a new array at each read. Since typeof names the types, renaming or removing one
    /// breaks the build here.
    /// </summary>
    static Type[] AI =>
    [
        typeof(MindloomManager), typeof(ExternalAILoader), typeof(AILoadInfo), typeof(AnimOverrideInfo),
        typeof(MoveAgentAI), typeof(RichAIEx), typeof(MoveToState), typeof(Mindloom.PatrolState), typeof(SplitState),
        typeof(Pet),
        typeof(PetData),
        typeof(PetLocalData),
        typeof(PetRarity),
        typeof(PetSkillData),
        typeof(PetDataManager),
        typeof(GuardianPet),
        typeof(GuardianPetData),
        typeof(GuardianPetLocalData),
        typeof(GuardianPetPlayerAttr),
        typeof(GuardianPetDataManager),
        typeof(Puppet),
        typeof(PuppetData),
        typeof(PuppetDataManager),
        typeof(SubordinateLoader),
    ];
}
