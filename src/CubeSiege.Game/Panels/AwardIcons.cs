using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>The award icons the offer panels show, from the battle's tables of the mode.</summary>
public static class AwardIcons
{
    /// <summary>The icon table of the current mode, or of the given one.</summary>
    public static Sprite? For(World world, int k, int? mode = null)
    {
        var g = world.Services.Find<BattleController>();
        if (g == null) return null;
        var set = (mode ?? g.Mode) == Tuning.FestivalID ? g.AwardSprites2 : g.AwardSprites;
        return k >= 0 && k < set.Length ? set[k] : null;
    }
}
