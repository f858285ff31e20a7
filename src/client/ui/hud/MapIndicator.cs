/*
 * Chooses a spawner for one fighter, turns an arrow towards it and decides whether the arrow
 * shows. Setup must run first, as Update does nothing without an owner and an arrow; BattlePVEUI
 * then calls Update every frame. The chosen spawner is kept between frames, and visibility is held
 * back by a timer so that the arrow does not flicker at a distance limit.
 */
namespace Lumenfold.UI;

/// <summary>An arrow at a fighter's feet that points to the nearest spawner with opponents left, while there is nobody to fight.</summary>
public sealed class MapIndicator
{
    readonly List<MonsterSpawner> spawners = [];
    /// <summary>
    /// The spawner distances are kept squared to be compared with DistanceSquared: 15 becomes 225
    /// and 2 becomes 4. The opponent distance stays plain because it is passed to
    /// HasOpponentWithin.
    /// </summary>
    float sqrVisDisToSpawner;
    float sqrInvisDisToSpawner;
    float invisDisToOpponent;
    float visChangeInterval;
    bool ignoreHeight;
    float nextVisChangeTime;

    public FightableCharacter? owner { get; private set; }

    public Transform? indicator { get; private set; }

    public MonsterSpawner? tarSpawner { get; private set; }

    public void Setup(FightableCharacter? owner, Transform indicator, MapIndicatorArgs args)
    {
        this.owner = owner;
        this.indicator = indicator;
        sqrVisDisToSpawner = args.visDisToSpawner * args.visDisToSpawner;
        sqrInvisDisToSpawner = args.invisDisToSpawner * args.invisDisToSpawner;
        invisDisToOpponent = args.invisDisToOpponent;
        visChangeInterval = args.visChangeInterval;
        ignoreHeight = args.ignoreHeight;
        tarSpawner = null;
        nextVisChangeTime = 0f;
        indicator.Owner.SetActive(false);
    }

    public void Update()
    {
        if (owner == null || indicator == null) return;
        // A living, active target is kept even if another spawner comes nearer. While none is
        // found, the search runs again every frame.
        if (tarSpawner == null || !tarSpawner.Owner.ActiveInHierarchy || tarSpawner.IsAllDead()) tarSpawner = FindSpawner(owner);
        // The arrow is posed even while hidden, so it already points the right way when it
        // appears.
        if (tarSpawner != null) Point(indicator, owner.Transform, tarSpawner.Transform.Position);

        var visible = tarSpawner != null && NeedsGuidance(owner, tarSpawner);
        // Only a real switch restarts the timer. After one at time 10 with an interval of 2, the
        // next must wait until the clock has passed 12, and is then judged by the state of that
        // frame.
        if (visible == indicator.Owner.Active || Clock.Time <= nextVisChangeTime) return;
        indicator.Owner.SetActive(visible);
        nextVisChangeTime = Clock.Time + visChangeInterval;
    }

    MonsterSpawner? FindSpawner(FightableCharacter fighter)
    {
        if (SceneManager.curObject == null) return null;
        SceneManager.curObject.CollectInChildren(spawners);

        MonsterSpawner? closest = null;
        var closestDistance = float.MaxValue;
        foreach (var spawner in spawners)
        {
            // A fighter of team -1 skips the team test, so a spawner of any team can be its goal.
            if (spawner.IsAllDead() || (fighter.characterTeam != -1 && spawner.monsterTeam == fighter.characterTeam)) continue;
            var distance = Vector3.DistanceSquared(spawner.Transform.Position, fighter.Transform.Position);
            if (distance < closestDistance) (closest, closestDistance) = (spawner, distance);
        }

        // The list is reused between searches and emptied so that it does not hold on to spawners.
        spawners.Clear();
        return closest;
    }

    void Point(Transform arrow, Transform from, Vector3 goal)
    {
        var way = ignoreHeight ? (goal - from.Position).Flat : goal - from.Position;
        // A direction of almost no length cannot be normalized usefully, so the arrow takes the
        // fighter's own.
        arrow.Forward = way.IsNearZero ? from.Forward : way.Normalized;
        arrow.Position = from.Position;
    }

    bool NeedsGuidance(FightableCharacter fighter, MonsterSpawner spawner)
    {
        var sqrDistance = Vector3.DistanceSquared(spawner.Transform.Position, fighter.Transform.Position);
        // With the default distances, a spawner 10 away (100 < 225) hides the arrow only once it
        // has finished spawning, and one 1 away (1 < 4) hides it regardless. Height counts here
        // even when ignoreHeight is set.
        if (sqrDistance < sqrInvisDisToSpawner || (sqrDistance < sqrVisDisToSpawner && spawner.IsSpawnCompleted())) return false;
        return !FactionManager.Instance.HasOpponentWithin(fighter, invisDisToOpponent);
    }
}
