/*
 * Copies object trees at run time and finds out by reflection what that needs to know about
 * component types. Instantiate works in two passes: CloneTree builds the objects and their
 * components while a CloneMap records each original with its copy, then Cloning rewrites the
 * copied fields, which until then still refer to the template's objects and collections. Only
 * after both passes are the new components activated or put in the world's batch.
 * ComponentTypeInfo separately works out which frame calls a component type has of its own. Field
 * lists and call flags are cached per type, so reflection looks at a type once and later copies
 * reuse the answer.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Ludo.Engine.UI;

namespace Ludo.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Deep-copies a template (or any object) under <paramref name="parent"/>. References inside the copied
    /// tree are pointed at the copies; arrays and lists are copied; click listeners and events start empty.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null, Vector3? position = null)
    {
        // Pooled maps and lists: effects are copied from templates at every step of a walk.
        var map = cloneMaps.Count > 0 ? cloneMaps.Pop() : new CloneMap();
        var fresh = TakeComponentList();
        try
        {
            GameObject copy;
            batchDepth++;
            try
            {
                copy = CloneTree(template, parent, map);
                var copies = map.Copies;
                // Fields are remapped only once the whole tree is copied. A component on the root
                // may refer to a grandchild, and that pair is not in the map until CloneTree has
                // reached it.
                for (var k = 0; k < copies.Count; k++)
                {
                    var to = copies[k];
                    for (var i = 0; i < to.components.Count; i++)
                    {
                        Cloning.RemapFields(to.components[i], map);
                    }
                }
                if (position is { } p)
                {
                    // Set before anything wakes, so the first callbacks already see the requested
                    // position instead of the template's local one.
                    copy.Transform.Position = p;
                }
                for (var k = 0; k < copies.Count; k++)
                {
                    fresh.AddRange(copies[k].components);
                }
            }
            finally
            {
                // Emptied before it is pooled, since leftover pairs would redirect references in
                // the next copy. It goes back before the components wake, so an Instantiate made
                // from their callbacks can take it again.
                map.Clear();
                cloneMaps.Push(map);
                batchDepth--;
            }
            // The copy is wired: it wakes now, in tree order, unless a batch around us holds it back.
            if (batchDepth > 0 || batch.Count > 0)
            {
                // New components join behind those already waiting, which keeps creation order.
                // With no batch open but some still waiting, the queue is flushed here, before
                // returning.
                batch.AddRange(fresh);
                if (batchDepth == 0)
                {
                    FlushBatch();
                }
            }
            else
            {
                ActivateAll(fresh);
            }
            return copy;
        }
        finally
        {
            GiveBack(fresh);
        }
    }

    private readonly Stack<CloneMap> cloneMaps = new();

    private GameObject CloneTree(GameObject src, GameObject? parent, CloneMap map)
    {
        // The copy is linked to its parent or world first, and its component list gets its final
        // capacity at once.
        var o = GameObject.CreateCopy(src.Name, parent, this, src.components.Count);
        o.Tag = src.Tag;
        if (!src.ActiveSelf)
        {
            // A new object starts active, so only the hidden state needs carrying over. It is done
            // while the object has no components or children.
            o.SetActive(false);
        }
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalScale = src.Transform.LocalScale;
        o.Transform.LocalRotationZ = src.Transform.LocalRotationZ;
        // Added before the children are visited, so the map's lists run parent first, then each
        // child's subtree. Instantiate collects components for waking in this order.
        map.Add(src, o);
        for (var i = 0; i < src.components.Count; i++)
        {
            // Copies go straight into the list, not through AttachComponent, so the world is not
            // told of them one by one. They must keep the template's order, because Remap finds a
            // component's counterpart by its index. The copied GameObject still names the
            // original's object until it is set on the next line.
            var cc = src.components[i].CloneForTemplate();
            cc.GameObject = o;
            o.components.Add(cc);
        }
        var children = src.Kids;
        for (var i = 0; i < children.Count; i++)
        {
            // Destroyed children get no copy and no map entry, so a reference to one stays as it
            // was.
            if (!children[i].IsDestroyed)
            {
                CloneTree(children[i], o, map);
            }
        }
        return o;
    }
}

/// <summary>Originals and their copies in tree order; a small tree is searched, a big one indexed.</summary>
internal sealed class CloneMap
{
    private const int Searched = 8;
    private readonly List<GameObject> originals = [];
    private readonly List<GameObject> copies = [];
    private readonly Dictionary<GameObject, GameObject> index = [];

    public List<GameObject> Copies => copies;

    public void Add(GameObject original, GameObject copy)
    {
        originals.Add(original);
        copies.Add(copy);
        if (originals.Count > Searched)
        {
            // The ninth object finds the index empty and enters all nine pairs; the tenth and
            // later ones add only themselves. The index is therefore either empty or complete,
            // which is what TryGetValue relies on.
            if (index.Count == 0)
            {
                for (var i = 0; i < originals.Count; i++)
                {
                    index[originals[i]] = copies[i];
                }
            }
            else
            {
                index[original] = copy;
            }
        }
    }

    public bool TryGetValue(GameObject original, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out GameObject copy)
    {
        if (index.Count > 0)
        {
            return index.TryGetValue(original, out copy);
        }
        for (var i = 0; i < originals.Count; i++)
        {
            if (ReferenceEquals(originals[i], original))
            {
                copy = copies[i];
                return true;
            }
        }
        copy = null;
        return false;
    }

    /// <summary>
    /// Gives the fallback for an object outside the copied tree. Remap passes the object itself, so
    /// outside references are kept.
    /// </summary>
    public GameObject GetValueOrDefault(GameObject original, GameObject fallback) =>
        TryGetValue(original, out var copy) ? copy : fallback;

    public void Clear()
    {
        originals.Clear();
        copies.Clear();
        index.Clear();
    }
}

internal static class Cloning
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>
    /// The plan is stored on the component. CloneForTemplate sets it on the original before
    /// copying, so the lookup by type is normally skipped here.
    /// </summary>
    public static void RemapFields(Component c, CloneMap map) => (c.clonePlan ??= ClonePlan.Of(c.GetType())).Remap(c, map);

    /// <summary>The same as a type's written-out remap, through reflection, where none can be written out.</summary>
    internal static void RemapByReflection(Component c, FieldInfo[] fields, CloneMap map)
    {
        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            if (v == null)
            {
                continue;
            }
            var nv = Remap(v, f.FieldType, map);
            // Remap returns the same instance when there is nothing to change, which saves a
            // reflective write. A null result does differ, so a delegate field is cleared.
            if (!ReferenceEquals(nv, v))
            {
                f.SetValue(c, nv);
            }
        }
    }

    /// <summary>
    /// Picks by the runtime type of the value: a reference into the tree becomes its counterpart, a
    /// supported collection becomes a new one, a delegate becomes null, and the rest is returned as
    /// it is and shared with the template.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The collections made anew are List, Dictionary, HashSet and UiEvent of the game's own field types, whose constructors the game itself calls.")]
    internal static object? Remap(object v, Type declared, CloneMap map)
    {
        switch (v)
        {
            case GameObject g:
                return map.GetValueOrDefault(g, g);
            case Transform t:
                return map.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
            case Component comp:
                if (map.TryGetValue(comp.GameObject, out var target))
                {
                    // Matches by position: a reference to the third component of a template's
                    // child becomes component 2 in the list of that child's copy. A component no
                    // longer in its object's list gives -1 and is left alone.
                    var idx = comp.GameObject.components.IndexOf(comp);
                    return idx >= 0 && idx < target.components.Count ? target.components[idx] : comp;
                }
                return comp;
            case Delegate:
                return null;
            case UiEvent:
                return new UiEvent();
            case Array { Length: 0 }:
                // Nothing can be written into an empty array, so the copy may share it.
                return v;
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    var et = arr.GetType().GetElementType()!;
                    // Elements are remapped only when the declared element type passes NeedsRemap.
                    // An array of lists becomes a new array holding the same inner lists.
                    if (NeedsRemap(et))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is { } e)
                            {
                                copy.SetValue(Remap(e, et, map), i);
                            }
                        }
                    }
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var et = v.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list)
                    {
                        // Null entries are copied too, so every element keeps its index.
                        copy.Add(e != null && NeedsRemap(et) ? Remap(e, et, map) : e);
                    }
                    return copy;
                }
            default:
                if (v.GetType().IsGenericType)
                {
                    var def = v.GetType().GetGenericTypeDefinition();
                    if (def == typeof(UiEvent<>))
                    {
                        return Activator.CreateInstance(v.GetType());
                    }
                    // The new collection holds the same keys and values as the old one; entries
                    // are not remapped.
                    if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>))
                    {
                        return Activator.CreateInstance(v.GetType(), v);
                    }
                }
                return v;
        }
    }

    // A sealed class that is none of the kinds Remap handles holds only itself: sprites, clips and the
    // like are shared by every copy, so their fields are not read at all.
    private static bool MayNeedCopy(Type t) =>
        !t.IsValueType && t != typeof(string)
        && (!t.IsSealed || t.IsArray || t.IsGenericType || NeedsRemap(t) || typeof(Delegate).IsAssignableFrom(t) || t == typeof(UiEvent));

    /// <summary>
    /// object counts because it may hold any of these at run time. This test, used for elements, is
    /// narrower than MayNeedCopy: a field of an interface type is still examined, while elements
    /// declared as an interface are kept as they are.
    /// </summary>
    private static bool NeedsRemap(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(object);

    // Only fields that can hold a reference to remap or a collection to copy: boxing every float and
    // colour through reflection made copying a template slow, and a value never changes here.
    internal static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Members)] Type t)
    {
        if (Fields.TryGetValue(t, out var known))
        {
            return known;
        }
        var list = new List<FieldInfo>();
        // Climbs level by level because GetFields on a derived type leaves out the private fields
        // of its bases; DeclaredOnly keeps inherited ones from being listed twice. It stops below
        // Component, whose own state is reset by CloneForTemplate and CloneTree.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => MayNeedCopy(f.FieldType)));
        }
        return Fields[t] = [.. list];
    }
}

/// <summary>Which of the calls a frame makes a component type has its own of.</summary>
[Flags]
internal enum ComponentCalls : byte
{
    /// <summary>
    /// Set in every computed result, so a type with no calls of its own gives 1, not 0. Component
    /// reads 0 as not looked up yet. A type that overrides only Update gives 1 + 2 = 3.
    /// </summary>
    Known = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}

internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentCalls> Cache = new();

    public static ComponentCalls Of([DynamicallyAccessedMembers(Component.Members)] Type type)
    {
        if (Cache.TryGetValue(type, out var known))
        {
            return known;
        }
        var calls = ComponentCalls.Known;
        if (Overrides(type, "Update"))
        {
            calls |= ComponentCalls.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            calls |= ComponentCalls.LateUpdate;
        }
        if (Overrides(type, "Start"))
        {
            calls |= ComponentCalls.Start;
        }
        return Cache[type] = calls;

        // GetMethod returns the most derived match, so the declaring type is Component only if no
        // class below it declares the method. An override in an intermediate base class counts as
        // well.
        static bool Overrides([DynamicallyAccessedMembers(Component.Members)] Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
