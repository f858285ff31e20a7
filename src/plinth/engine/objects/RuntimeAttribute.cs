namespace Plinth;

/// <summary>Marks a public field as run-time state: content cannot fill it and copies do not carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute;
