/*
 * Follows copies of a template through spawning, despawning and destruction in a pool. The
 * constructor makes the pool and a template carrying a Witness, which each copy inherits and which
 * writes down the steps it goes through. The tests then compare that record, or the identity of
 * the copies handed out, with what reuse should give. One test counts weak references to see that
 * destroyed copies and templates can be collected.
 */
using System.Runtime.CompilerServices;

namespace Plinth.Tests;

public sealed class SpawnPoolTests : EngineTest
{
    readonly SpawnPool pool;
    readonly SceneObject template;

    public SpawnPoolTests()
    {
        // The pool is known by its object's name without the ending: "MonsterPool" is found as
        // "Monster".
        pool = new SceneObject("MonsterPool").Add<SpawnPool>();
        template = SceneObject.CreateTemplate("Wolf");
        template.Add<Witness>();
    }

    [Fact]
    public void A_copy_is_created_under_the_common_name_and_keeps_its_own_through_reuse()
    {
        var copy = SpawnPool.Find("Monster")!.Spawn(template, new(1, 2, 3), Quaternion.Identity);
        // Moved away so that the next spawn has to bring it back under the pool, and to the zero
        // position in place of (1, 2, 3).
        copy.Transform.SetParent(new SceneObject("Elsewhere").Transform);
        Assert.True(pool.Despawn(copy));
        Assert.False(pool.IsSpawned(copy));

        Assert.Same(copy, pool.Spawn(template));
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        // The order matters: the position is set before creation is reported, the number joins the
        // name only afterwards, and the despawn message comes while the copy is still active.
        // Reuse adds no second "created".
        string[] expected =
        [
            "created Wolf(Clone) at 1", "enabled", "spawned Wolf(Clone)001 from Monster", "despawned active", "disabled",
            "enabled", "spawned Wolf(Clone)001 from Monster",
        ];
        Assert.Equal(expected, copy.Get<Witness>()!.Seen);
        Assert.Equal("Wolf(Clone)002", pool.Spawn(template).Name);
    }

    [Fact]
    public void Despawning_from_the_copys_own_steps_returns_it_once()
    {
        new SceneObject("Tail", template.Transform).Add<Witness>();
        var copy = pool.Spawn(template);
        // Runs from OnFrame and again from within OnDespawned, so Despawn is entered a second time
        // before the first call has ended.
        copy.Get<Witness>()!.Leave = () => pool.Despawn(copy);
        Step(2);

        Assert.All(copy.GetAllInChildren<Witness>(true), part => Assert.Single(part.Seen, "despawned active"));
        // A copy returned twice would be in stock twice, and these two spawns would both hand it
        // out.
        Assert.NotSame(pool.Spawn(template), pool.Spawn(template));
    }

    [Fact]
    public void Destroyed_copies_are_not_reused_and_a_pool_takes_its_copies_but_not_its_successor_with_it()
    {
        var lost = pool.Spawn(template);
        pool.Despawn(lost);
        lost.DestroyNow();
        var strayed = pool.Spawn(template);
        Assert.NotSame(lost, strayed);
        // Without a parent the copy is out of reach of the hierarchy's destruction, so only the
        // pool's own record can take it along.
        strayed.Transform.SetParent(null);

        // Takes over the name while the old pool still lives; the old one's end must not remove
        // the newer entry.
        var successor = new SceneObject("MonsterPool").Add<SpawnPool>();
        pool.Owner.DestroyNow();
        Step();
        Assert.True(strayed.IsDestroyed);
        Assert.Same(successor, SpawnPool.Find("Monster"));
    }

    [Fact]
    public void Templates_of_one_name_keep_their_copies_apart()
    {
        // Same name but no Witness, which shows below which template a copy came from.
        var twin = SceneObject.CreateTemplate("Wolf");
        var copy = pool.Spawn(template);
        pool.Despawn(copy);

        var other = pool.Spawn(twin);
        Assert.Null(other.Get<Witness>());
        Assert.Same(copy, pool.Spawn(template));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pool_lets_go_of_the_copies_and_templates_that_were_destroyed(bool templateEachTime)
    {
        var kept = pool.Spawn(template);
        var gone = SpawnAndDestroy(1000, templateEachTime);
        Step();
        // The second collection reclaims what the first left to finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Some leftovers are allowed, but far fewer than the 1000 or 2000 references made.
        Assert.InRange(gone.Count(reference => reference.IsAlive), 0, 100);
        Assert.True(pool.IsSpawned(kept));
        Assert.True(pool.Despawn(kept));
        Assert.Same(kept, pool.Spawn(template));
    }

    /// <summary>
    /// Kept out of line so that its locals are gone from the stack when the caller collects;
    /// inlined, they could keep the last copy alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    List<WeakReference> SpawnAndDestroy(int count, bool templateEachTime)
    {
        var gone = new List<WeakReference>();
        for (var i = 0; i < count; i++)
        {
            var from = templateEachTime ? SceneObject.CreateTemplate($"Bat{i}") : template;
            var copy = pool.Spawn(from);
            // Odd rounds destroy a copy in stock, even ones a copy still spawned.
            if (i % 2 == 1) pool.Despawn(copy);
            copy.DestroyNow();
            gone.Add(new(copy));
            if (templateEachTime)
            {
                from.DestroyNow();
                gone.Add(new(from));
            }
        }

        return gone;
    }

    sealed class Witness : Component
    {
        public List<string> Seen { get; } = [];

        public Action? Leave { get; set; }

        protected override void OnCreated() => Seen.Add($"created {Owner.Name} at {Transform.Position.X}");

        protected override void OnEnabled() => Seen.Add("enabled");

        protected override void OnDisabled() => Seen.Add("disabled");

        protected override void OnFrame() => Leave?.Invoke();

        /// <summary>
        /// Overrides nothing and is not called here; the pool reaches it by name, so renaming it
        /// breaks the expected records.
        /// </summary>
        void OnSpawned(SpawnPool pool) => Seen.Add($"spawned {Owner.Name} from {pool.PoolName}");

        void OnDespawned()
        {
            Seen.Add(Owner.ActiveInHierarchy ? "despawned active" : "despawned inactive");
            Leave?.Invoke();
        }
    }
}
