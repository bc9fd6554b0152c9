using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Ludo.Engine.Core;

/// <summary>
/// How a component type is copied from a template, worked out once per type: a field-for-field copy and
/// the fields the copy then has to remap. Components carry their type's plan, so a copy finds it at once.
/// </summary>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    private ClonePlan(Func<Component, Component> copy, Action<Component, CloneMap> remap)
    {
        Copy = copy;
        Remap = remap;
    }

    /// <summary>A new object of the same type with every field of the original, constructors not run.</summary>
    public Func<Component, Component> Copy { get; }

    /// <summary>Points a copy's references at the copied tree and gives it collections of its own.</summary>
    public Action<Component, CloneMap> Remap { get; }

    // Two threads may work out the same plan at once; either one will do.
    public static ClonePlan Of([DynamicallyAccessedMembers(Component.Members)] Type t) =>
        Plans.TryGetValue(t, out var plan) ? plan : Plans[t] = new ClonePlan(CopierOf(t), RemapperOf(t, Cloning.FieldsOf(t)));

    private static readonly MethodInfo TypeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!;

    // The object's own copy goes through the runtime on every call, which showed at an effect per step;
    // a copy written out per type allocates straight away and moves each field itself.
    [UnconditionalSuppressMessage("Trimming", "IL2111", Justification = "The type made blank is a component type, whose members the trimmer keeps (Component.Members).")]
    private static Func<Component, Component> CopierOf([DynamicallyAccessedMembers(Component.Members)] Type type)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return static c => c.ShallowCopy();
        }
        var method = new DynamicMethod("Copy" + type.Name, typeof(Component), [typeof(Component)], typeof(Component).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldtoken, type);
        il.Emit(OpCodes.Call, TypeFromHandle);
        il.Emit(OpCodes.Call, typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.GetUninitializedObject))!);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        for (var cur = type; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ldloc, to);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component, Component>>();
    }

    // Reflection read every field that might need a change, though most hold nothing or an empty array;
    // written out, those are passed over for the cost of a load and a test.
    private static Action<Component, CloneMap> RemapperOf(Type type, FieldInfo[] fields)
    {
        if (fields.Length == 0)
        {
            return static (_, _) => { };
        }
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return (c, map) => Cloning.RemapByReflection(c, fields, map);
        }
        var method = new DynamicMethod("Remap" + type.Name, null, [typeof(Component), typeof(CloneMap)], typeof(Component).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var self = il.DeclareLocal(type);
        var value = il.DeclareLocal(typeof(object));
        var remapped = il.DeclareLocal(typeof(object));
        var remap = typeof(Cloning).GetMethod(nameof(Cloning.Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, self);
        foreach (var f in fields)
        {
            var next = il.DefineLabel();
            il.Emit(OpCodes.Ldloc, self);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stloc, value);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Brfalse, next);
            if (f.FieldType.IsSZArray)
            {
                // Nothing can be written into an empty array, so the copy may share it.
                il.Emit(OpCodes.Ldloc, value);
                il.Emit(OpCodes.Castclass, f.FieldType);
                il.Emit(OpCodes.Ldlen);
                il.Emit(OpCodes.Brfalse, next);
            }
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Ldtoken, f.FieldType);
            il.Emit(OpCodes.Call, TypeFromHandle);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, remap);
            il.Emit(OpCodes.Stloc, remapped);
            il.Emit(OpCodes.Ldloc, remapped);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Beq, next);
            il.Emit(OpCodes.Ldloc, self);
            il.Emit(OpCodes.Ldloc, remapped);
            il.Emit(OpCodes.Castclass, f.FieldType);
            il.Emit(OpCodes.Stfld, f);
            il.MarkLabel(next);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, CloneMap>>();
    }
}
