namespace Lumenfold.Combat;

// A skill costs a fixed amount of SP and a share of the maximum. Each is tested alone, yet both are paid.
public sealed partial class SkillTrigger
{
    public bool CheckSkillRequirement(SkillInitiativeData skill) => HasSPFor(skill) && player.furyValue >= (int)skill.furyRequirement;

    public void PaySP(SkillInitiativeData skill)
    {
        if (!SkillCasting.PaysSP(player)) return;
        var (fixedCost, shareCost) = SPCostsOf(player, skill);
        player.ChangeSP(-(fixedCost + player.enhancement.spCostValue + shareCost), ChangeStatus.RecSPCommon);
    }

    /// <summary>Whether the player's SP meets both thresholds, whether or not it would have to pay.</summary>
    internal static bool CanAfford(Player player, SkillInitiativeData skill)
    {
        var (fixedCost, shareCost) = SPCostsOf(player, skill);
        float surcharge = player.enhancement.spCostValue;
        return player.curSP >= fixedCost + surcharge && player.curSP >= shareCost + surcharge;
    }

    bool HasSPFor(SkillInitiativeData skill) => !SkillCasting.PaysSP(player) || CanAfford(player, skill);

    static (float Fixed, float Share) SPCostsOf(Player player, SkillInitiativeData skill)
    {
        var factor = MathF.Max(0f, 1f + player.nextSkillEnhancement.spCostBonus + player.enhancement.spCostBonus);
        foreach (var discount in skill.spDiscount)
        {
            if (player.ContainsStatusEffect(discount.buffName)) factor = MathF.Max(0f, factor + discount.spCost);
        }

        return (factor * (int)skill.spRequirement, factor * (player.maxSP * skill.spRequirementBonus));
    }
}
