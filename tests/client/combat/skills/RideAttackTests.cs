/*
 * Checks the attack that a mounted player makes with its guardian pet's skill, by key and in
 * automatic battle. The constructor links the data: pet 4 names riding skill 9, which names the
 * state Trample. MakeRider builds a player with that state and the trigger under test on Idle,
 * then waits for the mount.
 */
namespace Lumenfold.Tests.Combat;

public sealed class RideAttackTests : AttackTest
{
    // The riding skill needs 10 SP and 15% of the maximum of 99, which is 14.85, and costs 10 + 14.
    public RideAttackTests()
    {
        Offer(("character/Mount", "GuardianPet:\nCharacterMoveAgent:"));
        RunLua("""
            SkillDataManager.InitBasicData({ { skillID = 9, stateName = "Trample" } })
            SkillDataManager.InitInitiativeData({
                { skillID = 9, level = 2, spRequirement = 10, spRequirementBonus = 0.15, furyRequirement = 50 },
            })
            GuardianPetDataManager.InitPetLocalData({ { petID = 4, ridingSkillID = 9, ridingAttRadius = 5 } })
            LuaFunctionHelper.GetCurrentGuardianPetInfo = function() return { petID = 4, starLevel = 2, maxHP = 10 } end
            """);
    }

    [Theory]
    [InlineData(99, false, "Trample", 75)]
    [InlineData(14.5f, false, "Idle", 14.5f)]
    [InlineData(99, true, "Idle", 99)]
    public void The_attack_key_casts_the_riding_skill_at_its_plain_cost(float sp, bool refused, string state, float left)
    {
        var rider = MakeRider<RideAttackTrigger>();
        rider.curSP = sp;
        // Must leave the cost alone: 99 - 24 = 75. In the second case 14.5 SP would cover the
        // rounded 14 but not 14.85, so the unrounded share is tested.
        rider.RegisterEnhancement("test", new() { spCostBonus = -1, spCostValue = 5 });
        // An empty rule permits no transition, so the cast is refused and nothing is paid.
        if (refused) rider.fsm.transitionRules.Add(new());

        InputManager.Instance.OnBattleKey(BattleKeyType.Attack, BattleKeyState.KeyDown);
        Step(3);
        Assert.Equal(state, rider.GetCurrentStateName());
        Assert.Equal(left, rider.curSP, 0.01f);
    }

    [Theory]
    [InlineData(true, 4, "Trample")]
    [InlineData(true, 7, "Idle")]
    [InlineData(false, 4, "Idle")]
    public void In_automatic_battle_an_opponent_in_reach_is_enough(bool automatic, float distance, string state)
    {
        AddGameCamera();
        MakeFighter(new(0, 0, distance));
        var rider = MakeRider<RideAttackTriggerAI>();

        // No key is pressed here. The reach is ridingAttRadius: 4 metres lie within its 5, 7 do
        // not.
        rider.EnableAI(automatic);
        Step(3);
        Assert.Equal(state, rider.GetCurrentStateName());
    }

    Player MakeRider<T>() where T : RideAttackTrigger
    {
        var rider = MakePlayer(columns: "maxSP = 99", author: template =>
        {
            template.Owner.Add<CharacterCustomization>();
            template.AddState<AttackStateEx>("Trample");
            template.State("Idle").AddTrigger<T>(null);
        });
        rider.customization!.ChangeGuardianPet("Mount", null);
        // The pet is not there at once, and the riding skill is found through it.
        RunUntil(() => rider.GetGuardianPet() != null);
        return rider;
    }
}
