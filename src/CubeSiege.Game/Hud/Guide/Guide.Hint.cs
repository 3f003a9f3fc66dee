using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;

namespace CubeSiege.Game.Hud;

// After the guide: a player who keeps losing a level while the way out is right there (gold for a
// turret, a turret waiting in storage for an empty front slot, two equal turrets to merge) gets the
// hand again, with one line.
public sealed partial class Guide
{
    /// <summary>Levels lost in a row while the player could have bought or placed a turret.</summary>
    public const int LossesBeforeHint = 2;

    int _stuckLosses;

    /// <summary>The hand shows the way out of a level lost again and again; it goes when the player acts.</summary>
    public bool IsHinting { get; private set; }

    void ListenForStuck()
    {
        _battle.LevelLost += OnLevelLost;
        _battle.LevelWon += OnLevelWon;
        _battle.Board.TurretBought += OnActedBuy;
        _battle.Board.TurretMoved += OnActedMove;
        _battle.Board.TurretMerged += OnActedMerge;
    }

    void UnlistenForStuck()
    {
        if (_battle == null) return;
        _battle.LevelLost -= OnLevelLost;
        _battle.LevelWon -= OnLevelWon;
        _battle.Board.TurretBought -= OnActedBuy;
        _battle.Board.TurretMoved -= OnActedMove;
        _battle.Board.TurretMerged -= OnActedMerge;
    }

    void OnLevelLost(int level)
    {
        if (IsRunning) return;
        _stuckLosses = HintPose().Kind == PoseKind.None ? 0 : _stuckLosses + 1;
        if (_stuckLosses >= LossesBeforeHint && !IsHinting)
        {
            IsHinting = true;
            GameObject.SetActive(true);
        }
    }

    void OnLevelWon(int level) => _stuckLosses = 0;

    void OnActedBuy(int level) => Acted();
    void OnActedMove(BoardSlot from, BoardSlot to) => Acted();
    void OnActedMerge(BoardSlot at) => Acted();

    void Acted()
    {
        _stuckLosses = 0;
        if (IsHinting) StopHint();
    }

    void StopHint()
    {
        IsHinting = false;
        StopPose();
        _pose = default;
        Body.SetActive(false);
        if (!IsRunning) GameObject.SetActive(false);
    }

    /// <summary>
    /// The way out: a stored turret onto an empty front slot, else a turret the gold can buy, else
    /// two equal turrets merged (a full board of them can only grow that way); None when none is there.
    /// </summary>
    GuidePose HintPose()
    {
        var front = EmptyBattleSlot(null);
        var stored = StoredTurret();
        if (front != null && stored != null) return SlideOf(stored, EmptyBattleSlot(stored)!, "txt_hint_drag");
        if (RoomInStorage() && Gold() >= _battle.BuyPrice) return TapBuy("txt_hint_buy");
        if (FindPair(out var a, out var b)) return SlideOf(a, b, "txt_guide_merge");
        return default;
    }

    ulong Gold() => Wallets.Of(GameMode.Of(_battle.Mode)).Balance;
}
