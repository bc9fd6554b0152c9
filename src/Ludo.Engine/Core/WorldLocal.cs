using System.Runtime.CompilerServices;

namespace Ludo.Engine.Core;

/// <summary>
/// One value per world behind a static property: the game's single instances and shared match state
/// stay reachable by their names while each world keeps its own. It is read and written only while a
/// world is current (in its frame, or on the flow its host was made on); anywhere else there is no
/// value to give or keep, so it throws where the mistake is made.
/// </summary>
public sealed class WorldLocal<T>(Func<T> initial)
{
    private readonly int slot = World.NewLocalSlot();

    public WorldLocal(T initial = default!) : this(() => initial) { }

    public T Value
    {
        get => Box(World.Current ?? NoWorld()).Value!;
        set => Box(World.Current ?? NoWorld()).Value = value;
    }

    // Apart from the getter, which runs many times a frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static World NoWorld() => throw new InvalidOperationException(
        "no world is current: a world-local value is read or written only inside a frame or on the flow its host was made on");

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
