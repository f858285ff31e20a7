namespace Lumenfold.Foundation;

/// <summary>Marks an authored enum field as a set of flags. It has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagAttribute(string enumName = "") : Attribute
{
    public readonly string enumName = enumName;
}
