namespace Lumenfold.Foundation;

// Orders that only a server could carry out. Panels may offer them, and here they do nothing.
public static partial class GMOrderManager
{
    public static void InvokeGMOrder(LuaFunction? callback)
    {
    }

    public static void InvokeDamage(LuaFunction? callback)
    {
    }

    public static void ResetDamage(LuaFunction? callback)
    {
    }

    public static void KillAllMonster()
    {
    }

    public static void KillPlayers(LuaTable? players)
    {
    }

    public static void KillSelf()
    {
    }

    public static void RecoverAllHP()
    {
    }
}
