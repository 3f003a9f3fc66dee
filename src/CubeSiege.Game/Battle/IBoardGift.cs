using System.Numerics;

namespace CubeSiege.Game.Battle;

/// <summary>A gift box standing in a board slot.</summary>
public interface IBoardGift
{
    /// <summary>False while it lands or after it was opened.</summary>
    bool IsCanOpen { get; }

    /// <summary>Lands the box in the slot; it yields the turrets of the levels listed when opened.</summary>
    void Init(int itemid, string levelids, Vector3 pos, int type);

    void OnClickOpenGiftBtn();

    /// <summary>Takes the box off the board unopened (the board is rebuilt or the mode changed).</summary>
    void OnRemove();
}
