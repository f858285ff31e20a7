namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    static Type[] UI =>
    [
    ];
}
