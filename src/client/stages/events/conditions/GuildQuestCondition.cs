namespace EventHandler;

/// <summary>Passes if there was a self player, and on that guild quest, when the condition was created.</summary>
public sealed class GuildQuestCondition : BaseCondition
{
    public int guildQuestID;

    bool hasGuildQuest;

    public override bool Evaluate() => hasGuildQuest;

    protected override void OnCreated()
    {
        var self = CharacterManager.selfPlayer;
        if (self == null || self.playerData.luaData?["guildQuests"] is not LuaTable quests) return;
        hasGuildQuest = quests.ArrayFindIf<LuaTable>(
            quest => quest.GetInt("questID") == guildQuestID && quest.GetInt("questState") == (int)QuestState.Started) != null;
    }
}
