/*
 * Lists the types for skills, status effects, damage, projectiles and attack control, as one group
 * of the script bindings.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Nothing is looked up by text: each entry is a typeof, so the compiler checks that it exists.
    /// The entries under StatusEffectNameSpace are written with that qualifier, which a new type
    /// from there needs as well.
    /// </summary>
    static Type[] Combat =>
    [
        typeof(SkillDataManager), typeof(SkillBasicData), typeof(SkillInitiativeData), typeof(SkillPassiveData), typeof(SkillAIData),
        typeof(SPDiscount), typeof(DragonData), typeof(SkillDetail), typeof(SkillShapType), typeof(AttackType), typeof(AttackSkillType),
        typeof(StatusController), typeof(StatusEffects), typeof(StatusEffectRepository), typeof(StatusEffectRepositoryFlag),
        typeof(StatusEffectData), typeof(StatusEffectDataManager), typeof(StatusEffectInfo), typeof(StatusEffectBonusEffect),
        typeof(BuffTimeBonus), typeof(StatusEffectNameSpace.StatusEffect), typeof(StatusEffectNameSpace.StatusEffectEx),
        typeof(StatusEffectNameSpace.StatusEffectType), typeof(StatusEffectNameSpace.BuffType),
        typeof(StatusEffectNameSpace.BuffAssistData),
        typeof(Damage),
        typeof(GlobalVariables),
        typeof(CharacterAttackController),
        typeof(ProjectileController),
        typeof(AttackStateEx),
    ];
}
