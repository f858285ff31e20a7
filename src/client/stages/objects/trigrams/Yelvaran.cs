namespace Lumenfold.Stages;

/// <summary>The trigram boss's mechanic: it lights one trigram object for each living player, and tells when all are out again.</summary>
public sealed class Yelvaran : Component
{
    bool prepareToActivate;

    /// <summary>Those that were active when the boss started.</summary>
    public List<BaguaObject> baguaObjects { get; } = [];

    /// <summary>The present selection.</summary>
    public List<BaguaObject> activatedObjects { get; } = [];

    /// <summary>Selects at random as many objects as there are living players.</summary>
    public void PrepareToActivateBaguaObjects()
    {
        BeginSelection();
        activatedObjects.AddRange(baguaObjects);
        var living = CharacterManager.players.Count(player => !player.isDead);
        while (activatedObjects.Count > living) activatedObjects.RemoveAt(Rng.Range(0, activatedObjects.Count));
    }

    /// <summary>Selects what the master copy has selected. Unknown names are skipped.</summary>
    public void PrepareToActivateBaguaObjectsFromNames(string[] names)
    {
        BeginSelection();
        foreach (var name in names)
        {
            if (name != "" && baguaObjects.Find(candidate => candidate.Owner.Name == name) is { } match) activatedObjects.Add(match);
        }
    }

    public void ActivateBaguaObjects() => SetSelectionValid(true);

    public void DeactivateBaguaObjects()
    {
        SetSelectionValid(false);
        activatedObjects.Clear();
    }

    /// <summary>False while a selection waits to be lit.</summary>
    public bool IsAllBaguaObjectsInvalid() => !prepareToActivate && !activatedObjects.Exists(static selected => selected.IsValid());

    protected override void OnStarted() => baguaObjects.AddRange(SceneObject.FindComponents<BaguaObject>());

    void BeginSelection()
    {
        prepareToActivate = true;
        activatedObjects.Clear();
    }

    void SetSelectionValid(bool valid)
    {
        prepareToActivate = false;
        foreach (var selected in activatedObjects) selected.SetValid(valid);
    }
}
