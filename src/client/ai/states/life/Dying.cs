namespace Lumenfold.AI;

/// <summary>The steps that every dead state takes on entry.</summary>
static class Dying
{
    /// <summary>Kills a fighter that still lives, on this copy alone, without a text and without another change of state.</summary>
    public static void MarkDead(FightableCharacter fighter)
    {
        if (fighter.isDead) return;
        fighter.ChangeHP(-fighter.curHP, null, ChangeStatus.KillSilently, ignoreDeadState: true, isSyncing: true, syncedHP: 0f);
    }

    /// <summary>Takes the body out of play.</summary>
    public static void LayToRest(Character character)
    {
        character.RemoveAllStatusEffects(false);
        character.EnableCollider(false);
        character.moveAgent.Stop();
    }
}
