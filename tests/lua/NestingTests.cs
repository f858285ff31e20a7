/*
 * Builds a chain of scene objects from a script until the engine refuses a deeper one, then moves,
 * searches, destroys or extends it. Both tests put Chain before their own code and go on from its
 * locals.
 */
namespace Plinth.Lua.Tests;

/// <summary>However deep a script nests objects, the engine's walks of the hierarchy end, and the deepest nesting is an error it can catch.</summary>
public sealed class NestingTests : LuaTest
{
    /// <summary>
    /// made grows after New has succeeded, so the refused object is not counted and p stays the
    /// deepest one.
    /// </summary>
    const string Chain = """
        local root = SceneObject.New('root')
        local p, made = root, 0
        local ok, problem = pcall(function()
            for _ = 1, 1e5 do p = SceneObject.New('d', p.Transform) made = made + 1 end
        end)
        """;

    [Fact]
    public void A_chain_of_objects_stops_at_the_deepest_nesting_and_every_walk_of_it_ends()
    {
        // Moving root up by 1 carries the deepest object from y 2 to 3, so math.abs(y - 3) prints
        // as 0.
        Assert.Equal($"false {Transform.DeepestNesting} true d 0 true", Show(Chain + """
            local deepest = p
            deepest.Transform.Position = Vector3.New(1, 2, 3)
            root.Transform.Position = Vector3.New(0, 1, 0)
            local y = deepest.Transform.Position.y
            root:SetActive(false)
            root:SetActive(true)
            root.Transform.Rotation = Quaternion.Euler(0, 90, 0)
            local found = root.Transform:FindDeep('d').Owner.Name
            root:DestroyNow()
            return ok, made, problem:find('nested', 1, true) ~= nil, found, math.abs(y - 3), isNull(deepest)
            """));
    }

    [Fact]
    public void A_parent_that_would_nest_a_chain_too_deep_is_refused()
    {
        ExpectError("too deep");
        // other brings a child, so the two would reach two levels below p; single has none and
        // fits beside p at the same depth.
        Assert.Equal("true true", Show(Chain + """
            local other = SceneObject.New('other')
            local child = SceneObject.New('child', other.Transform)
            other.Transform:SetParent(p.Transform)
            local kept = isNull(other.Transform.Parent) or other.Transform.Parent ~= p.Transform
            local single = SceneObject.New('single')
            single.Transform:SetParent(p.Transform.Parent)
            return kept, single.Transform.Parent == p.Transform.Parent
            """));
    }
}
