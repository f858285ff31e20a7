namespace LFPackSystem;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Puts a new character into the level and calls the function with its object. The self player comes from the template kept
    /// for it, if there is one, whatever name is asked for; the result is then null. A negative id makes a mere figure, which
    /// the registry does not know.
    /// </summary>
    public Resource? CreateCharacter(int playerID, string? templateName, bool ignoreCache, LuaFunction? created)
    {
        if (UsesKeptTemplate() && selfPlayerResObj != null)
        {
            PlaceCharacter(selfPlayerResObj.Instantiate(), playerID, created);
            return null;
        }

        return LoadResource(templateName, ResourceType.Character, resource =>
        {
            if (UsesKeptTemplate() && resource.mainObject is SceneObject template) selfPlayerResObj = template;
            if (CreateGameObject(resource) is { } character) PlaceCharacter(character, playerID, created);
            else Log.Error("Cannot create the character [{0}]", templateName);
        });

        bool UsesKeptTemplate() => !ignoreCache && CharacterManager.IsSelfPlayer(playerID);
    }

    static void PlaceCharacter(SceneObject character, int playerID, LuaFunction? created)
    {
        character.Name = $"{character.Name}({playerID})";
        if (character.Get<Player>() is { } player) Identify(player, playerID);
        if (playerID < 0) SceneManager.AttachToScene(character);
        else SceneManager.AddToScene(character, autoRename: false);
        Messenger.Broadcast(MessengerEvents.ON_ADD_FLOATING_TEXT, character, character.Transform.Find(GameConsts.FLOATING_TEXT_PIVOT));
        created?.Invoke(character);
    }

    static void Identify(Player player, int playerID)
    {
        player.playerData.playerID = playerID;
        if (!CharacterManager.IsSelfPlayer(playerID)) return;
        if (player.Get<Collider>() is { } collider) collider.Enabled = false;
        GameMainCamera.Instance.SetFollowTarget(player.Transform);
    }
}
