namespace Brimwalk.Engine.Core;

/// <summary>
/// A value that each world keeps for itself, the way a static field would keep it for the whole
/// process: a game-wide service, a class-wide counter. A slot is made once (a static field) and owns a
/// fixed index into every world's table, so reading it is an array access: no lookup, no allocation.
/// </summary>
public sealed class WorldSlot<T>
    where T : class
{
    private readonly int index = WorldSlots.Claim();

    /// <summary>The world's value, or none when it has none yet.</summary>
    public T? Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (T?)world.GetSlot(index);
    }

    public void Set(World world, T? value)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SetSlot(index, value);
    }

    /// <summary>The world's value, made and kept on first use.</summary>
    public T GetOrCreate(World world, Func<World, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Get(world) is { } value)
        {
            return value;
        }

        value = create(world);
        Set(world, value);
        return value;
    }
}
