namespace CubeSiege.Platform;

/// <summary>
/// The state a layer above the platform keeps per running game (its loaded tables, texts and
/// flags): one object of each type, made on first use and found by a fixed slot, so a facade
/// can reach it every frame without a lookup. A world takes its thread's bag like the rest of
/// the thread's platform state, so a game set up before its world exists keeps what it set.
/// </summary>
public sealed class WorldState
{
    static int _slotCount;
    object?[] _slots = new object?[16];

    /// <summary>The bag of the current world, or of this thread while it has none.</summary>
    public static WorldState Current => World.Current?.State ?? ThreadDefaults.State;

    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        return (T)(_slots[i] ??= new T());
    }

    /// <summary>Drops every object: a new game starts from nothing an earlier one left behind.</summary>
    public void Clear() => Array.Clear(_slots);

    /// <summary>Drops the object of this type; the next <see cref="Get{T}"/> makes a fresh one.</summary>
    public void Reset<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length) _slots[i] = null;
    }

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
