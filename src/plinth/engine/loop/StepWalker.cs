using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Plinth;

/// <summary>Makes, once for each component class and step, the loop that walks that class's components.</summary>
static class StepWalker
{
    /// <summary>
    /// Calls the step of each component from the cursor up to the end, skipping holes, and leaves the cursor on the one that it
    /// called last, so that the walk can go on after the one that threw. The list is read anew for each component, as a step may
    /// make another component of the class join, and the list grow into a new array.
    /// </summary>
    public delegate void Walk(ref Component?[] items, ref int cursor, int end);

    static readonly ConcurrentDictionary<(Type, ComponentStep), Walk> made = new();

    public static Walk Of(Type type, ComponentStep step) => made.GetOrAdd((type, step), static key => Make(key.Item1, key.Item2));

    // The class is known exactly, so its own step is called directly and the compiler can take it into the loop.
    static Walk Make(Type type, ComponentStep step)
    {
        var name = step switch
        {
            ComponentStep.Frame => "OnFrame",
            ComponentStep.Late => "OnLateFrame",
            ComponentStep.Fixed => "OnFixedStep",
            _ => throw new ArgumentOutOfRangeException(nameof(step)),
        };
        var target = StepOf(type, name);
        Type[] parameters = [typeof(Component?[]).MakeByRefType(), typeof(int).MakeByRefType(), typeof(int)];
        var method = new DynamicMethod($"Walk {type.Name}.{name}", typeof(void), parameters, typeof(StepWalker).Module, skipVisibility: true);

        var il = method.GetILGenerator();
        var index = il.DeclareLocal(typeof(int));
        var component = il.DeclareLocal(typeof(Component));
        var body = il.DefineLabel();
        var next = il.DefineLabel();
        var test = il.DefineLabel();

        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldind_I4);
        il.Emit(OpCodes.Stloc, index);
        il.Emit(OpCodes.Br, test);

        il.MarkLabel(body);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Stind_I4);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldind_Ref);
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Ldelem_Ref);
        il.Emit(OpCodes.Stloc, component);
        il.Emit(OpCodes.Ldloc, component);
        il.Emit(OpCodes.Brfalse, next);
        il.Emit(OpCodes.Ldloc, component);
        il.Emit(OpCodes.Call, target);

        il.MarkLabel(next);
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stloc, index);

        il.MarkLabel(test);
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Blt, body);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Walk>();
    }

    // The override that a virtual call would reach, passing over a method that only hides the step under the same name.
    static MethodInfo StepOf(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var step = typeof(Component).GetMethod(name, 0, Declared, Type.EmptyTypes)!;
        for (var level = type; level != typeof(Component); level = level.BaseType!)
        {
            if (level.GetMethod(name, 0, Declared, Type.EmptyTypes) is { } method && method.GetBaseDefinition().MethodHandle == step.MethodHandle)
                return method;
        }

        return step;
    }
}
