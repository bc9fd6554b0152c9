using System.Runtime.CompilerServices;

namespace Ludo.Engine.Core;

/// <summary>
/// One value per world behind a static property: the game's single instances and shared match state
/// stay reachable by their names while each world keeps its own. Read with no world running it gives
/// the initial value; a write then goes nowhere.
/// </summary>
public sealed class WorldLocal<T>(Func<T> initial)
{
    private readonly int slot = World.NewLocalSlot();

    public WorldLocal(T initial = default!) : this(() => initial) { }

    public T Value
    {
        get => World.Current is { } w ? Box(w).Value! : initial();
        set
        {
            if (World.Current is { } w)
            {
                Box(w).Value = value;
            }
        }
    }

    private StrongBox<T> Box(World w)
    {
        // The slot is this value's own and only ever holds its box: no type check needed.
        if (w.GetLocal(slot) is { } held)
        {
            return Unsafe.As<StrongBox<T>>(held);
        }
        var box = new StrongBox<T>(initial());
        w.SetLocal(slot, box);
        return box;
    }
}
