namespace Plinth;

/// <summary>The first byte of every stored value.</summary>
enum ValueTag : byte
{
    Null,
    Text,

    /// <summary>A number, an enum or a struct without references, as it lies in memory.</summary>
    Raw,

    RawArray,
    Array,
    List,
    Dictionary,

    /// <summary>An object's authored fields, by name.</summary>
    Record,

    /// <summary>The asset itself, or one of its objects or components, by number.</summary>
    Member,

    /// <summary>A member of another asset.</summary>
    Foreign,

    /// <summary>An asset without an id, stored where it is first used.</summary>
    Embedded,

    EmbeddedAgain,
    Shader,
}
