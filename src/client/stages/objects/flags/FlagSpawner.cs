namespace Lumenfold.Stages;

/// <summary>The place of a flag. The server's answer names it by its object's name.</summary>
public sealed class FlagSpawner : Component
{
    /// <summary>The flag's template.</summary>
    public SceneObject? prefab;

    /// <summary>The text key of the flag's name. Empty keeps the template's name.</summary>
    public string flagNameID = "";

    public void Spawn(int flagGuid)
    {
        if (CharacterManager.selfPlayer == null) return;
        if (prefab == null)
        {
            Log.Error("The flag spawner [{0}] has no template", Owner.Name);
            return;
        }

        if (StageProps.Place(prefab, Transform).Get<Flag>() is not { } flag) return;
        flag.Init(flagGuid, flagNameID);
        BattleManager.Instance.AddFlag(flagGuid, flag);
    }
}
