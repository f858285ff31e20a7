namespace Lumenfold.UI;

/// <summary>What "OnChangeHPFloatingText" carries. There is only one, refilled for each change: a listener must not keep it.</summary>
public sealed class HPChangeArgs
{
    static readonly HPChangeArgs shared = new();

    public HPChangeEffect effect;
    public HPChangeValueType type;

    /// <summary>Negative for damage and losses, 0 for a lone symbol.</summary>
    public float value;

    public Prefix? prefix;

    public static HPChangeArgs Make(HPChangeEffect effect, HPChangeValueType type, float value, Prefix? prefix)
    {
        shared.effect = effect;
        shared.type = type;
        shared.value = value;
        shared.prefix = prefix;
        return shared;
    }
}
