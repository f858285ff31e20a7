/*
 * Runs order functions of GMOrderManager from Lua and checks what they leave in the scene: a mesh
 * renderer switched off and on again, and a monster spawned by the name of its definition.
 */
namespace Lumenfold.Tests.Foundation;

public sealed class GameMasterOrderTests : AITest
{
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, null)]
    [InlineData(true, "script data")]
    [InlineData(false, "script data")]
    public void A_renderer_returns_to_its_first_state_and_keeps_the_scripts_data(bool wasOn, string? data)
    {
        var renderer = new SceneObject("Rock").Add<MeshRenderer>();
        renderer.Enabled = wasOn;
        UILuaHelper.AttachExtraInfo(renderer.Transform, data);

        // The second switch-off meets a renderer that is already off. If it recorded that state
        // over the first, switching on would leave a renderer off that was on at the start.
        RunLua("GMOrderManager.EnableMeshRenderer(false) GMOrderManager.EnableMeshRenderer(false)");
        Assert.False(renderer.Enabled);
        RunLua("GMOrderManager.EnableMeshRenderer(true)");

        Assert.Equal(wasOn, renderer.Enabled);
        Assert.Equal(data ?? (object)wasOn, UILuaHelper.GetExtraInfo(renderer.Transform));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 3, 5)]
    public void A_monster_is_spawned_near_the_player_or_at_the_origin(bool hasPlayer, float nearest, float farthest)
    {
        DefineMonster("Wolf", "prefab = 'Monster'");
        OfferMonster();
        var centre = hasPlayer ? MakePlayer(at: new(20, 0, 0)).Transform.Position : Vector3.Zero;

        RunLua("GMOrderManager.SpawnMonster('Wolf', 3)");
        RunUntil(() => SceneObject.FindComponents<Monster>().Length > 0);

        var monster = Assert.Single(SceneObject.FindComponents<Monster>());
        // Without a player both bounds are 0, so the monster must stand exactly over the origin.
        Assert.InRange((monster.initialPosition - centre).Flat.Length(), nearest, farthest);
        Assert.Equal(3000, (float)monster.maxHP);
    }
}
