using System.Numerics;

namespace CubeSiege.Game.Battle;

/// <summary>The gift dropped on the field after a won level.</summary>
public interface ISuccessGift
{
    /// <summary>Drops it at the point; it pays the mode whose level was won.</summary>
    void Init(Vector3 pos, int mode = 0);

    void OnClickOpenGiftBtn();
}
