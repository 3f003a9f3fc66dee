using CubeSiege.Game.Scene;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// Spare stack cubes of every enemy kind, shared by all enemies of a battle. A stack gives its
/// upper cubes back when it leaves play and the next one takes them, so the field holds only
/// as many cubes as are standing at once and a long fight stops building new ones early.
/// </summary>
public sealed class CubeStock
{
    readonly Dictionary<string, Stack<GameObject>> _spare = new();
    readonly Dictionary<string, GameObject> _template = new();
    // cubes of each kind made through the stock: its stack always has room for all of them, so
    // the moment most come back at once (a wave cleared) allocates nothing in the fight
    readonly Dictionary<string, int> _made = new();

    /// <summary>Remembers a kind's cube to build spares from before a wave needs them.</summary>
    public void Know(string kind, GameObject cube) => _template.TryAdd(kind, cube);

    /// <summary>
    /// Builds spares of every known kind until each has the count, parked inactive under the
    /// holder: a wave's cubes are made as it is drawn, not one by one in the middle of the fight.
    /// </summary>
    public void Prewarm(int count, Transform holder)
    {
        foreach (var (kind, cube) in _template)
        {
            if (cube.IsDestroyed) continue;
            for (int n = Count(kind); n < count; n++)
                Give(kind, Build(kind, cube, holder));
        }
    }

    public int Count(string kind) => _spare.TryGetValue(kind, out var s) ? s.Count : 0;

    public void Give(string kind, GameObject cube)
    {
        cube.SetActive(false);
        SpareOf(kind).Push(cube);
    }

    /// <summary>A new cube of the kind, copied from <paramref name="template"/> under the owner, with room kept to stock it.</summary>
    public GameObject Build(string kind, GameObject template, Transform owner)
    {
        int made = _made.GetValueOrDefault(kind) + 1;
        _made[kind] = made;
        SpareOf(kind).EnsureCapacity(made);
        return BattleTemplates.CloneTree(template, owner);
    }

    Stack<GameObject> SpareOf(string kind)
    {
        if (!_spare.TryGetValue(kind, out var s)) _spare[kind] = s = new Stack<GameObject>(64);
        return s;
    }

    /// <summary>A spare cube of the kind moved under the new owner, or null when none is left.</summary>
    public GameObject? Take(string kind, Transform owner)
    {
        if (!_spare.TryGetValue(kind, out var s)) return null;
        while (s.Count > 0)
        {
            var cube = s.Pop();
            if (cube.IsDestroyed) continue;
            cube.Transform.SetParent(owner, false);
            return cube;
        }
        return null;
    }
}
