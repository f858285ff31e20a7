namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    /// <summary>Puts a path-finding character on the ground at that place, or at the very place if there is no ground.</summary>
    public static void TeleportCharacter(SceneObject? character, Vector3 position) => On<MoveAgentAI>(character)?.TeleportAnyway(position);

    public static void TeleportPlayerAndPet(SceneObject? character, Vector3 position)
    {
        if (On<Player>(character) is not { } player) return;
        player.moveAgent.TeleportAnyway(position);
        Live(player.GetPet())?.ResetPosition();
        Live(player.GetGuardianPet())?.ResetPosition();
    }

    /// <summary>Teleports the player to the closest friendly player, however far away.</summary>
    public static void TeleportToNearestPlayer(int playerID)
    {
        if (On<Player>(GetPlayerObjByID(playerID)) is not { } player) return;
        var friend = FactionManager.Instance.FindFriend(player, IsPlayer, float.MaxValue, CharacterFindMode.Closest);
        if (friend != null) player.moveAgent.Teleport(friend.Transform.Position);
    }

    public static void RelivePlayer(int playerID) => GetPlayerByID(playerID)?.RelivePlayer(force: false);

    public static void RelivePlayer(double playerID) => RelivePlayer(Conversions.ToInt(playerID));

    /// <summary>Revives every dead player, except the monsters that look like players.</summary>
    public static void ReliveAllPlayers()
    {
        foreach (var player in CharacterManager.players.ToArray())
        {
            if (player != null && player.isDead && !player.playerData.isMonster) player.RelivePlayer(force: false);
        }
    }

    /// <summary>
    /// Walks a player to the level's object of that name. The action runs on arrival, or at once when no walk is needed or possible;
    /// it never runs for a walk that is interrupted.
    /// </summary>
    public static void MoveToNPC(string? name, string? npcName, Action? arrived)
    {
        if (!StartWalk(Find<Player>(name), SceneManager.FindObject(npcName), arrived)) arrived?.Invoke();
    }

    public static void MoveToNPC(string? name, string? npcName, LuaFunction? arrived) => MoveToNPC(name, npcName, Calling(arrived));

    static bool StartWalk(Player? player, SceneObject? npc, Action? arrived)
    {
        if (player == null || npc == null || player.GetMoveToState() is not { } walk) return false;
        walk.Setup(player.Transform, npc.Transform, arrived);
        if (Vector3.Distance(player.Transform.Position, npc.Transform.Position) <= walk.adjustedDistanceThresholdToTarget) return false;
        player.ChangeActiveState(walk);
        return true;
    }
}
