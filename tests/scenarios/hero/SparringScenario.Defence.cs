using Lumenfold.Characters;
using Lumenfold.Combat;

namespace Lumenfold.Scenarios;

// The steps in which something hits back.
public sealed partial class SparringScenario
{
    static readonly Vector3 Ring = new(6, 0, -9);

    void FightGoblin()
    {
        WalkTo(Ring);
        var goblin = Spawn("Goblin", Ring + new Vector3(0, 0, 4))[0];

        SetBlockChance(0);
        CheckTakes(goblin, 1f, () => { });
        SetBlockChance(1);
        CheckTakes(goblin, 0.5f, () => { });
        Check(taken[^1].Has(ChangeStatus.Block));
        SetBlockChance(0);

        CheckTakes(goblin, 0.1f, () => Cast(Key.Digit4, "SkillGuard", sp: 10));
        Shot("parry");
        CheckEqual("SkillGuard", StateOf(Hero));

        DodgeInto(goblin);
        Fight(goblin, () => goblin.isDead);
        CheckEqual("Dead", StateOf(goblin));
        Shot("kill");
        RunUntil(() => goblin == null || !goblin.Owner.Active);
    }

    // As gear would: a block is a matter of chance, not of a key.
    static void SetBlockChance(int chance) =>
        Lua<object>($"CharacterHelper.UpdatePlayerInfo({Hero.playerID}, {{ blockRatio = {chance} }})");

    /// <summary>Meets the goblin's blows with an answer until one lands, which must take that share of its worth.</summary>
    void CheckTakes(FightableCharacter goblin, float share, Action answer)
    {
        float before;
        do
        {
            AwaitWindUp(goblin, 4);
            taken.Clear();
            before = Hero.curHP;
            answer();
            RunUntil(() => taken.Count > 0 || goblin.GetCurrentState() is not AttackStateEx);
        }
        while (taken.Count == 0);

        CheckNear((taken[0].OpponentState == "Chop" ? 40 : 48) * share, before - Hero.curHP, 0.01f, "the HP that he lost");
    }

    // Towards the blow, so that only the roll's invincibility can save him.
    void DodgeInto(FightableCharacter goblin)
    {
        AwaitWindUp(goblin, 11);
        taken.Clear();
        Steer(goblin.Transform.Position);
        Cast(Key.Space, "Dodge");
        StopSteering();
        RunUntil(() => ((AttackStateEx)goblin.GetCurrentState()!).attackInfos[0].executing);
        Check(Hero.ContainsInvincibleStatus(InvincibleStatusMask.Invincible), "the blow to fall within the roll");
        RunUntil(() => goblin.GetCurrentState() is not AttackStateEx);
        CheckEqual(0, taken.Count);
    }

    void AwaitWindUp(FightableCharacter foe, int frame) => RunUntil(
        () => StateOf(Hero) == "Idle" && foe.GetCurrentState() is AttackStateEx blow && blow.curAnimFrame == frame, 30, "a blow to begin");

    void BreakArmor()
    {
        var warden = (Monster)Spawn("Warden", Ring + new Vector3(0, 0, 5))[0];
        float armor = warden.armorHP;
        Fight(warden, () => StateOf(warden) == "ArmorBroken");
        CheckNear(0, warden.armorHP, 0.01f);

        // The breaking blow is at most a critical chop.
        Check(warden.maxHP - warden.curHP - armor is >= -0.01f and < 270, $"the armour to have lasted for {armor} HP");
        Run(0.4f);
        Shot("armour-broken");
    }

    void DieAndRelive()
    {
        RunUntil(() => Hero.isDead, 120);
        CheckEqual("Dead", StateOf(Hero));
        CheckNear(0.2f, Clock.Scale, 0.001f);
        Run(1.2f);
        Shot("death");
        RunUntil(() => Clock.Scale == 1f);

        AwaitScreen("UIDefeat");
        RunUntil(() => CanTap("Relive"));
        Tap(Key.Enter);
        AwaitState("Relive");
        CheckNear(1000, Hero.curHP, 0.01f);
        Check(Hero.ContainsStatusEffect("ReliveGuard") && Hero.ContainsStatusEffect("Training"));
        AwaitFrame(22);
        Shot("relive");
        AwaitState("Idle");
    }

    /// <summary>Keeps after a foe with the attack key held.</summary>
    void Fight(FightableCharacter foe, Func<bool> isOver)
    {
        RunUntil(() =>
        {
            var isNear = DistanceTo(foe.Transform.Position) < foe.bodyRadius + 2f;
            Steer(foe.Transform.Position);
            if (isNear) Input.Feed.Press(Key.J);
            else Input.Feed.Release(Key.J);
            return isOver();
        }, 60, $"the fight with {foe.originName} to be over");
        Input.Feed.Release(Key.J);
        StopSteering();
    }
}
