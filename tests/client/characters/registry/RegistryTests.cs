/*
 * Covers how CharacterManager registers, renames, finds, locks and drops characters. AddWolf makes
 * a copy named Wolf and registers it by hand, so calling it twice produces a clash of names. The
 * manager's lists and its count of AI locks are shared by the characters, and the tests read them
 * back after each change.
 */
namespace Lumenfold.Tests.Characters;

public sealed class RegistryTests : FighterTest
{
    [Fact]
    public void A_namesake_is_renamed_and_keeps_the_network_id()
    {
        var added = Bus.Hear<string>("OnCharacterAdded");
        var (first, second) = (AddWolf(), AddWolf(autoRename: true));

        Assert.Equal(["Wolf", $"Wolf:{second.Owner.InstanceId}"], added);
        // Both copies carry the same network id, and the lookup by that id still gives the first.
        Assert.Same(first, CharacterManager.GetCharacterByNetworkID(second.networkID));
    }

    [Fact]
    public void Destroying_a_refused_duplicate_leaves_its_namesake_registered()
    {
        ExpectError("Trying to add duplicated character [Wolf]");
        var first = AddWolf();
        // Without autoRename the second Wolf is refused. Destroying it must not remove the entry
        // under its name, which belongs to the first.
        AddWolf().Owner.DestroyNow();

        Assert.Same(first.Owner, CharacterManager.GetCharacter("Wolf"));
        Assert.Equal([first], CharacterManager.fightableCharacters);
    }

    [Fact]
    public void Renamed_characters_leave_every_list_when_they_are_destroyed()
    {
        foreach (var character in (Character[])[MakePlayer(), MakeMonster(at: new(3, 0, 0))])
        {
            // The name changes after registration, so removal cannot rely on the current name.
            character.Owner.Name = "Renamed";
            character.Owner.DestroyNow();
        }

        Assert.Empty(CharacterManager.characters);
        Assert.Empty(CharacterManager.fightableCharacters);
        Assert.Empty(CharacterManager.players);
        Assert.Empty(CharacterManager.monsters);
    }

    [Fact]
    public void The_AI_lock_is_counted_and_catches_newcomers()
    {
        var early = MakeFighter();
        CharacterManager.LockAllCharactersAI(true);
        // Two locks need two releases, and a fighter added in between must come in locked.
        CharacterManager.LockAllCharactersAI(true);
        var late = AddWolf();
        CharacterManager.LockAllCharactersAI(false);
        Assert.True(early.locked && late.locked);

        CharacterManager.LockAllCharactersAI(false);
        Assert.False(early.locked || late.locked);

        // A third release is reported and must not push the count below zero: from -1, the next
        // lock would only reach 0 and lock nobody.
        CharacterManager.LockAllCharactersAI(false);
        Assert.Equal("Mismatched call of DecreaseLockingTimes", Logs.Entries[^1].Message);
        CharacterManager.LockAllCharactersAI(true);
        Assert.True(early.locked);
    }

    [Fact]
    public void A_character_may_be_added_in_the_middle_of_the_locks_sweep()
    {
        var (first, second) = (MakeFighter(), MakeFighter(new(3, 0, 0)));
        // Locking takes the first fighter out of Injury, which raises the event below during the
        // sweep and adds a wolf to the characters being swept.
        first.ChangeStateByName("Injury");
        FightableCharacter? summoned = null;
        first.OnCurrentStateChangedEvent += _ => summoned = AddWolf();

        CharacterManager.LockAllCharactersAI(true);
        Assert.True(second.locked && summoned!.locked);
    }

    [Fact]
    public void Scripts_find_lock_and_move_characters()
    {
        var wolf = AddWolf();
        RunLua("""
            local wolf = CharacterManager.GetCharacter("Wolf"):Get(Character)
            wolf.fsm:ChangeActiveStateByName("Stun")
            CharacterManager.LockCharacter("Wolf", true)
            wolf.moveAgent:TeleportSimple(Vector3.New(1, 2, 3))
            assert(CharacterManager.IsSelfPlayer(1) and not CharacterManager.IsSelfPlayer(2))
            """);
        Assert.Equal(("Stun", true, new Vector3(1, 2, 3)), (wolf.GetCurrentStateName(), wolf.locked, wolf.Transform.Position));
    }

    static FightableCharacter AddWolf(bool autoRename = false)
    {
        // The name is set while copying, so AddCharacter already sees Wolf.
        var wolf = Bodies.Template<FightableCharacter>().Owner.Instantiate(null, copy => copy.Name = "Wolf");
        CharacterManager.AddCharacter(wolf, autoRename);
        return wolf.Get<FightableCharacter>()!;
    }
}
