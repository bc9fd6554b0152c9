using System.Collections.Concurrent;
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

    private ClonePlan(Func<Component, Component> copy, FieldInfo[] remap)
    {
        Copy = copy;
        Remap = remap;
    }

    /// <summary>A new object of the same type with every field of the original, constructors not run.</summary>
    public Func<Component, Component> Copy { get; }

    /// <summary>The fields that can hold a reference to remap or a collection to copy.</summary>
    public FieldInfo[] Remap { get; }

    public static ClonePlan Of(Type t) => Plans.GetOrAdd(t, static type => new ClonePlan(CopierOf(type), Cloning.FieldsOf(type)));

    // The object's own copy goes through the runtime on every call, which showed at an effect per step;
    // a copy written out per type allocates straight away and moves each field itself.
    private static Func<Component, Component> CopierOf(Type type)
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
        il.Emit(OpCodes.Call, typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!);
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
}
