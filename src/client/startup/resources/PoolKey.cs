namespace Lumenfold.Startup;

/// <summary>The names of the spawn pools.</summary>
public static class PoolKey
{
    public const string MONSTER = "Monster";
    public const string UIAVATAR = "UIAvatar";
    public const string FX = "FX";
    public const string REWARD = "Reward";
    public const string PUPPET = "Puppet";

    /// <summary>The name of the object that carries the pool.</summary>
    public static string MakePoolName(string key) => $"{key}Pool";
}
