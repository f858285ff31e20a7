namespace Plinth;

/// <summary>Lets content fill a field that is not public, or a dictionary, and makes copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
