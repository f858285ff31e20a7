namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    const float WarmUpSeconds = 0.1f;

    /// <summary>
    /// Puts a copy of a character template into the level and calls the function with it, or with nil. The copy is not
    /// registered, so it cannot be named until <see cref="SceneManager.AddToScene"/> has been given it.
    /// </summary>
    public static void CreateCharacter(string templateName, LuaFunction? created) => LoadTemplate(templateName, template =>
    {
        var character = template?.Instantiate();
        if (character != null) SceneManager.AttachToScene(character);
        created?.Invoke(character);
    });

    /// <summary>Makes a figure for a screen, which plays its animation and does nothing else. The function gets it, or nil.</summary>
    public static void CreateUIAvatar(Transform? parent, string templateName, bool keepScale, LuaFunction? created) =>
        LoadTemplate(templateName, template =>
        {
            // The screen may have been closed while the template loaded.
            var avatar = template != null && parent != null ? NewAvatar(template, parent, keepScale) : null;
            created?.Invoke(avatar);
        });

    /// <summary>Loads and warms up the effects that the characters will need, then calls the function. Gives the loads begun.</summary>
    public static Resource[] PreloadFXs(LuaFunction? loaded)
    {
        var names = GatherEffectsToPreload();
        var remaining = names.Length;
        if (remaining == 0) loaded?.Invoke();
        return [.. names.Select(name => ResourceManager.Instance.LoadEffect(name, OnArrived)).OfType<Resource>()];

        void OnArrived(SceneObject? template)
        {
            if (template != null) WarmUp(template);
            if (--remaining == 0) loaded?.Invoke();
        }
    }

    /// <summary>Initialises a player from its table. The options are "ignorePet", "ignoreGuardianPet" and "forceEnableCharInfo".</summary>
    public static void SetPlayerInfoByCharacter(SceneObject? character, LuaTable table, LuaTable? options = null) =>
        On<Player>(character)?.Initialize(table, options);

    public static void SetPlayerInfo(string? name, LuaTable table, LuaTable? options = null) =>
        SetPlayerInfoByCharacter(Find(name), table, options);

    /// <summary>Replaces the table that the hook slots are given, without reading it.</summary>
    public static void SetPlayerLuaDataByCharacter(SceneObject? character, LuaTable? table) => On<Player>(character)?.SetLuaData(table);

    public static void SetPlayerGenderByCharacter(SceneObject? character, PlayerGender gender) =>
        On<Player>(character)?.playerData.gender = gender;

    public static void UpdatePlayerInfo(int playerID, LuaTable table) => GetPlayerByID(playerID)?.playerData.RefreshData(table);

    public static void DestroyCharacter(string? name)
    {
        if (Find(name) is not { } character) return;
        Messenger.Broadcast(MessengerEvents.ON_CHARACTER_PREDESTROY, character);
        CharacterManager.RemoveCharacter(character);
        character.Destroy();
    }

    public static void ModifyMonsterInitDataByFactors(string? name, LuaTable factors) =>
        Find<Monster>(name)?.ModifyInitDataByFactors(factors);

    static void LoadTemplate(string? name, Action<SceneObject?> loaded)
    {
        // A request for an empty name is never answered, and the script would wait for good.
        if (string.IsNullOrEmpty(name)) Deliver(null);
        else ResourceManager.Instance.LoadCharacter(name, (Action<SceneObject?>)Deliver);

        void Deliver(SceneObject? template)
        {
            if (template == null) Log.Error("No prefab is found of name [{0}]", name);
            loaded(Live(template));
        }
    }

    static SceneObject NewAvatar(SceneObject template, Transform parent, bool keepScale)
    {
        // Before the copy is created, which is when its loader would fetch the AI.
        var avatar = template.Instantiate(null, static copy => copy.Get<ExternalAILoader>()?.autoLoad = false);
        avatar.Transform.AttachToParent(parent, keepScale);
        avatar.SetLayerIncludeChildren(parent.Owner.Layer);
        foreach (var callback in avatar.GetAllInChildren<LegacyAnimationCallback>(includeInactive: true)) callback.ignoreTransTime = true;
        if (avatar.GetInChildren<AnimationPlayer>(includeInactive: true) is { } animation)
        {
            animation.Play();
            animation.PlayAutomatically = true;
        }

        avatar.DisableCompoenent<SubordinateLoader>();
        avatar.DisableCompoenent<MoveAgentAI>();
        avatar.DisableCompoenent<RichAIEx>();
        avatar.DisableCompoenent<CharacterMoveAgent>();
        return avatar;
    }

    static string[] GatherEffectsToPreload()
    {
        var names = CharacterManager.preloadFXs;
        if (names.Count > 0 && Live(StatusEffects.Instance) is { } library)
        {
            names.AddRange(library.commonEffectFXs);
            names.AddRange(library.playerEffectFXs);
        }

        // A request for an empty name is never answered, and would hold up the loading screen for good.
        return [.. names.Where(name => !string.IsNullOrEmpty(name))];
    }

    static void WarmUp(SceneObject template)
    {
        var effect = template.Instantiate();
        effect.Get<EffectSequencer>()?.PreloadFXs();
        effect.Destroy(WarmUpSeconds);
    }
}
