namespace Ludo.Engine.Core;

/// <summary>
/// A node of the scene tree. Roots are made through a world (<see cref="World.CreateObject"/>) or as
/// templates (<see cref="CreateTemplate"/>); a child joins its parent's. Templates and whatever is under
/// them are never updated, drawn or found, and serve as originals for <see cref="World.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    // Made with the first child: most objects, effect copies among them, never have one. Reads go
    // through Kids, which stands in a shared empty list that nothing ever adds to.
    private List<GameObject>? children;
    private static readonly List<GameObject> NoChildren = [];
    internal readonly List<Component> components;
    private bool activeSelf = true;

    /// <summary>A child of <paramref name="parent"/>, in its world (or template) too.</summary>
    public GameObject(string name, GameObject parent)
        : this(name)
    {
        parent.AddChild(this);
    }

    private GameObject(string name, int componentCapacity = 0)
    {
        Name = name;
        Transform = new Transform(this);
        components = new List<Component>(componentCapacity);
    }

    /// <summary>A copy's object, under <paramref name="parent"/> or a root of <paramref name="world"/>, with room for its components.</summary>
    internal static GameObject CreateCopy(string name, GameObject? parent, World world, int componentCount)
    {
        var o = new GameObject(name, componentCount);
        if (parent != null)
        {
            parent.AddChild(o);
        }
        else
        {
            world.AddRoot(o);
        }
        return o;
    }

    /// <summary>A root object of <paramref name="world"/>.</summary>
    internal static GameObject CreateRoot(string name, World world)
    {
        var o = new GameObject(name);
        world.AddRoot(o);
        return o;
    }

    /// <summary>Makes a template root: kept out of every world until cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => Kids;

    /// <summary>The children as a list, for the engine's own loops: no enumerator is boxed for them.</summary>
    internal List<GameObject> Kids => children ?? NoChildren;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }

    // Flags on the object rather than sets in its world, so destroying one asks no set or list about it.
    internal bool keptAcrossLoads;
    internal bool destroyQueued;

    /// <summary>Set on roots that live in a world; children inherit it through the chain.</summary>
    internal World? RootWorld { get; set; }

    public World? World
    {
        get
        {
            var r = this;
            while (r.Parent != null)
            {
                r = r.Parent;
            }
            return r.RootWorld;
        }
    }

    /// <summary>Part of a running world (not a template and not destroyed).</summary>
    public bool IsLive => !IsDestroyed && World != null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One walk up for both: every object shown on the way, and a root that lives in a world.
            for (var o = this; ; o = o.Parent)
            {
                if (!o.activeSelf)
                {
                    return false;
                }
                if (o.Parent == null)
                {
                    return !IsDestroyed && o.RootWorld != null;
                }
            }
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var before = ActiveInHierarchy;
        activeSelf = value;
        var after = ActiveInHierarchy;
        if (before != after)
        {
            World?.OnActiveChanged(this, after);
        }
    }

    public int SiblingIndex => Parent?.Kids.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        var siblings = Parent.children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
            }
        }
        var worldPos = Transform.Position;
        var wasActive = ActiveInHierarchy;
        var world = World;
        if (Parent != null)
        {
            Parent.children!.Remove(this);
            Parent = null;
        }
        else
        {
            world?.RemoveRoot(this);
        }
        if (parent != null)
        {
            (parent.children ??= []).Add(this);
            Parent = parent;
        }
        else
        {
            world?.AddRoot(this);
        }
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
        }
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            (World ?? world)?.OnActiveChanged(this, nowActive);
        }
    }

    private void AddChild(GameObject child)
    {
        child.Parent = this;
        (children ??= []).Add(child);
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            // Its components may still ask for their world in late callbacks.
            RootWorld = World;
            Parent.children!.Remove(this);
            Parent = null;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        World?.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>Depth-first, this object first; inactive children included when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var ch in Kids)
        {
            if (ch.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants(includeInactive))
        {
            foreach (var c in o.components)
            {
                if (c is T t)
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>
    /// The same components as <see cref="GetComponentsInChildren{T}(bool)"/>, in the same order, added to
    /// <paramref name="into"/>: for code run on every short-lived object, where an iterator per call shows.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (var ch in Kids)
        {
            ch.GetComponentsInChildren(into, includeInactive);
        }
    }

    public IEnumerable<GameObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf)
        {
            yield break;
        }
        yield return this;
        if (Kids.Count == 0)
        {
            yield break;
        }
        // Depth first with an explicit path instead of nested iterators, which cost a step per level for
        // every object. Children are read as the walk reaches them, as the nested form did.
        var path = new List<(GameObject Node, int Next)> { (this, 0) };
        while (path.Count > 0)
        {
            var (node, next) = path[^1];
            if (next >= node.Kids.Count)
            {
                path.RemoveAt(path.Count - 1);
                continue;
            }
            path[^1] = (node, next + 1);
            var child = node.Kids[next];
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            yield return child;
            if (child.Kids.Count > 0)
            {
                path.Add((child, 0));
            }
        }
    }

    /// <summary>This object and all below it, depth first, into <paramref name="into"/>.</summary>
    internal void CollectSelfAndDescendants(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in Kids)
        {
            child.CollectSelfAndDescendants(into);
        }
    }

    /// <summary>Finds a descendant by a path of child names ("Panel/Button_Yes"), inactive ones included.</summary>
    public GameObject? FindChild(string path)
    {
        // A plain name, the common case, is looked up without splitting the path.
        if (!path.Contains('/'))
        {
            return path.Length == 0 ? this : ChildNamed(path);
        }
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var ch in current.Kids)
            {
                if (!ch.IsDestroyed && ch.Name == part)
                {
                    next = ch;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    private GameObject? ChildNamed(string name)
    {
        foreach (var ch in Kids)
        {
            if (!ch.IsDestroyed && ch.Name == name)
            {
                return ch;
            }
        }
        return null;
    }

    public GameObject RequireChild(string path) =>
        FindChild(path) ?? throw new InvalidOperationException($"'{Path}' has no child '{path}'");

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => $"GameObject({Path})";
}
