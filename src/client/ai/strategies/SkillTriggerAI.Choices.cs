/*
 * Evaluate calls TryAction with the drawn action, and perhaps again with the plain attack.
 * TryAction checks the frame and mask of the borrowed SkillTrigger, then hands over to TryAttack,
 * TrySkill or TryDodge. Once their tests pass, these call Choose, which stores the skill and slot
 * that ChangeToTransitionState casts. They use the player without a null check, so Evaluate must
 * have passed MayDecide first.
 */
namespace Lumenfold.AI;

// Whether each action can be done now. One that can makes its skill the chosen one.
public sealed partial class SkillTriggerAI
{
    /// <summary>
    /// The Try methods change the choice, so the frame and mask tests stand before them.
    /// </summary>
    bool TryAction(ActionType action, int frame, SkillTrigger rules, Strategy strategy) => action switch
    {
        ActionType.Skill => frame >= rules.skillFrame && rules.CheckTransitionMask(SkillTrigger.TransitionMask.Skill) && TrySkill(rules),
        ActionType.Attack =>
            frame >= rules.attackFrame && rules.CheckTransitionMask(SkillTrigger.TransitionMask.Attack) && TryAttack(rules),
        ActionType.Dodge =>
            frame >= rules.dodgeFrame && rules.CheckTransitionMask(SkillTrigger.TransitionMask.Dodge) && TryDodge(rules, strategy),
        _ => false,
    };

    bool TryAttack(SkillTrigger rules)
    {
        // The advice for a plain attack is found by its state name, that for a slot's skill by its
        // ID. Without advice there is no attack.
        if (rules.attackSkillData is not { } attack || SkillDataManager.GetSkillAIData(attack.stateName, player) is not { } advice)
            return false;
        if (FindClosestOpponent(advice.maxDistance) == null) return false;
        Choose(attack, 0);
        return true;
    }

    bool TrySkill(SkillTrigger rules)
    {
        // The threshold is drawn anew at each evaluation. With the default ratios and 100 maximum
        // SP it lies between 50 and 90, so 60 SP are enough on some draws only.
        if (SkillCasting.PaysSP(player) && requiredSP > player.curSP) return false;
        foreach (var slot in orderedSkillIndicies)
        {
            if (FindCastableSkill(slot, rules) is not { } skill || !IsWorthCasting(skill)) continue;
            Choose(skill, slot);
            Messenger.Broadcast(MessengerEvents.ON_Skill_BUTTON, Conversions.ToText(slot));
            return true;
        }

        return false;
    }

    SkillInitiativeData? FindCastableSkill(int slot, SkillTrigger rules)
    {
        // Copied before the script hook runs, since a lookup by the script would overwrite the
        // shared record.
        var equipped = SkillCasting.Keep(SkillDataManager.GetEquippedSkillData(slot, player), equippedSkill);
        if (equipped == null || IsIgnoredByScripts(equipped.skillID)) return null;
        var skill = rules.TransfromSkill(equipped);
        return skill != null && rules.CheckSkillRequirement(skill) && rules.CheckSkillMask(skill.skillMask) ? skill : null;
    }

    bool IsIgnoredByScripts(int skillID) =>
        LuaFunctionHelper.IsSkillIgnoredByAI is { } hook && Conversions.ToBoolean(hook(skillID, player.playerData.luaData));

    bool IsWorthCasting(SkillInitiativeData skill)
    {
        if (SkillDataManager.GetSkillAIData(skill.skillID) is not { } advice || !SuitsClosestOpponent(advice)) return false;
        foreach (var buff in advice.noBuffs)
        {
            if (player.ContainsStatusEffect(buff)) return false;
        }

        return !advice.checkHP || player.curHP / player.maxHP < advice.hpLessThan;
    }

    bool SuitsClosestOpponent(SkillAIData advice)
    {
        var opponent = FindClosestOpponent(float.MaxValue);
        // Once there is an opponent, the distance band binds even a skill that needs no target.
        if (opponent == null) return !advice.needTarget;
        var distance = Vector3.Distance(opponent.Transform.Position, player.Transform.Position);
        return advice.minDistance <= distance && distance <= advice.maxDistance;
    }

    bool TryDodge(SkillTrigger rules, Strategy strategy)
    {
        var attacker = player.targetToDodge;
        if (player.isCastingSkillManually || attacker == null || attacker.isDead) return false;
        if (attacker.GetCurrentState() is not AttackStateEx attack) return false;
        if (SkillDataManager.GetDodgeSkillData(player) is not { } dodge || !rules.CheckSkillRequirement(dodge)) return false;
        if (!IsThreatenedBy(attacker, attack, strategy)) return false;
        Choose(dodge, 0);
        return true;
    }

    bool IsThreatenedBy(FightableCharacter attacker, AttackStateEx attack, Strategy strategy)
    {
        var offset = player.Transform.Position - attacker.Transform.Position;
        // The offset points from the attacker to the player, so a negative product means that the
        // player is at its back. Exactly sideways gives 0 and counts as in front.
        var isBehind = Vector3.Dot(attacker.Transform.Forward, offset.Normalized) < 0f;
        if (attacker is not Player rival) return offset.Length() <= strategy.dodgeDistance && !isBehind;

        // Against a player, the reach and shape of the attack under way decide instead of
        // dodgeDistance. A Range shape threatens from behind too.
        return SkillDataManager.GetSkillAIData(attack.name, rival) is { } advice
            && offset.Length() <= advice.maxDistance
            && (advice.shapType == SkillShapType.Range || (advice.shapType == SkillShapType.Front && !isBehind));
    }

    FightableCharacter? FindClosestOpponent(float radius) =>
        FactionManager.Instance.FindOpponent(player, radius, CharacterFindMode.Closest);

    void Choose(SkillInitiativeData skill, int slot)
    {
        // The skill may be a shared record or the buffer that the next slot lookup refills, so the
        // choice needs a copy of its own to last until the cast.
        changeToSkill = SkillCasting.Keep(skill, chosenSkill);
        changeToSkillSlot = slot;
    }
}
