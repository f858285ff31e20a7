namespace Plinth.Lua;

/// <summary>How well a script value suits a parameter. Among overloads, the highest sum wins.</summary>
enum Fit
{
    None,
    Coerced,
    AsObject,
    Loose,
    Fair,
    Good,
    Exact,
}
