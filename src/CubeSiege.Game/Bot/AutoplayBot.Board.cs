/*
 * Chooses the bot's next input from the current game state and records with Expect what that tap
 * or drag should bring about. Think deals first with a showing advert and an owed video, then with
 * an open panel, and only on the main screen tries shopping, board moves, engagement and features;
 * the first to return true ends the pass. BoardMove rereads the slots on each call, so the order
 * of its steps is its priority. A removal takes two passes: BoardMove drags the turret out and
 * sets _removeWanted, then AnswerRemove reads that flag when the prompt is open.
 */
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

// The bot's board play: what to buy, merge and move, and answering the removal question.
public sealed partial class AutoplayBot
{
    // ---- decisions ----

    void Think()
    {
        var game = World.Services.Get<BattleController>();
        if (game == null || Cam == null) return;
        var overlay = World.Services.Find<AdOverlay>();
        if (overlay != null && overlay.IsShowing)
        {
            // a video's reward lands a moment after the close; a new video before then would cancel it
            _videoRest = MathF.Max(_videoRest, 2f);
            if (overlay.CanClose && TapButton(FindButton(overlay.GameObject, "Close")))
                Expect(BotAction.CloseAdvert);
            // Ends the pass even when the close button can't be tapped yet, so nothing under the
            // advert is tried.
            return;
        }
        // A negative _videoOwed means no video is owed. Otherwise it is a watched count to be
        // passed: with 7 owed, the bot idles until VideosWatched reaches 8 or _videoOwedLeft runs
        // out.
        if (_videoOwed >= 0)
        {
            _videoOwedLeft -= ThinkInterval;
            if (World.Services.Get<GameStats>().VideosWatched <= _videoOwed && _videoOwedLeft > 0) return;
            _videoOwed = -1;
        }
        if (World.Services.Find<PanelManager>() == null || !game.IsMain) return;
        var cur = World.Services.Get<PanelManager>().Current;
        if (cur == PanelId.PromptDelete)
        {
            AnswerRemove();
            return;
        }
        if (cur != PanelId.Main)
        {
            // False means the panel is no economy panel or its component wasn't found; the general
            // handling then takes it.
            if (EconomyPanel(cur, game)) return;
            HandlePanel(cur);
            return;
        }
        // Forgetting the last panel makes HandlePanel start its timer and tried buttons afresh,
        // even when the same panel opens again. Dropping _removeWanted keeps a drag that opened no
        // prompt from confirming a later one.
        _panelSeen = PanelId.None;
        _removeWanted = false;
        if (OpenEconomyTab(game)) return;
        if (BoardMove(game)) return;
        // Its timers advance only on passes that get this far, so a busy board delays them.
        if (TakeEngagement(game)) return;
        TakeFeature();
    }

    /// <summary>
    /// The index must name an existing slot. Callers loop to TurretTra's child count, which
    /// therefore has to match the board's slots.
    /// </summary>
    BoardSlot Slot(int i) => World.Services.Get<BattleController>().Board.SlotAt(i)!;

    bool BoardMove(BattleController game)
    {
        var slots = World.Services.Get<BattleRoots>().TurretTra;
        int n = slots.ChildCount;
        int maxLevel = Tables.CompoundLevelConfig.MaxLevel;

        // gift boxes on the board
        for (int i = 0; i < n; i++)
        {
            var s = Slot(i);
            if (s.ItemState != BoardSlot.CompoundState.Gift || s.BoxObj == null) continue;
            var box = s.BoxObj.GetComponent<GiftBox>();
            if (box == null || !box.IsCanOpen) continue;
            if (FieldPoint(s.Transform.Position) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenBox, slot: s);
                return true;
            }
        }
        // the success gift box dropped after a win
        var other = World.Services.Get<BattleRoots>().OtherTra;
        for (int i = 0; i < other.ChildCount; i++)
        {
            var go = other.GetChild(i).GameObject;
            var gift = go.GetComponent<SuccessGiftBox>();
            if (gift == null || !gift.IsCanOpen || !go.IsAlive) continue;
            if (FieldPoint(go.Transform.Position + new Vector3(0, 0.6f, 0)) is { } at)
            {
                Tap(at);
                Expect(BotAction.OpenSuccessGift, obj: go);
                return true;
            }
        }
        // the UFO, when it is over the field and no panel hides it
        var ufo = World.Services.Get<FieldRewards>().CurrentUfo();
        if (ufo != null && FieldPoint(ufo.Transform.Position) is { } u)
        {
            Tap(u);
            Expect(BotAction.CatchUfo, obj: ufo);
            return true;
        }
        // merge an equal pair, into the battle row when one of them fights (battle slots come first)
        for (int i = 0; i < n; i++)
        {
            var a = Slot(i);
            // Turrets at the top level are left out, since a pair of them would be chosen again on
            // each pass.
            if (a.ItemState != BoardSlot.CompoundState.Has || a.Level <= 0 || a.Level >= maxLevel) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = Slot(j);
                if (b.ItemState == BoardSlot.CompoundState.Has && b.Level == a.Level)
                {
                    // Drags the later slot onto the earlier one: with levels 3, 5, 3 in slots 0 to
                    // 2, slot 2 goes onto slot 0.
                    Drag(ScreenOf(b.Transform.Position), ScreenOf(a.Transform.Position));
                    Expect(BotAction.Merge, before: World.Services.Get<GameStats>().Merges);
                    return true;
                }
            }
        }
        // keep the battle row holding the best turrets
        int weakest = -1, weakestLevel = int.MaxValue;
        for (int i = 0; i < FieldLayout.BattleSlots; i++)
        {
            var s = Slot(i);
            // An empty slot counts as level 0 and is filled first; any other state counts as
            // int.MaxValue and is never picked.
            int l = s.ItemState == BoardSlot.CompoundState.Has ? s.Level : s.ItemState == BoardSlot.CompoundState.NoHas ? 0 : int.MaxValue;
            if (l < weakestLevel) { weakestLevel = l; weakest = i; }
        }
        // Starting from the weakest level demands a strictly stronger stored turret. With 5, 2, 4
        // fighting and 3, 6 stored, the 6 goes onto the 2; a stored 2 would stay put.
        int best = -1, bestLevel = weakestLevel;
        for (int i = FieldLayout.BattleSlots; i < n; i++)
        {
            var s = Slot(i);
            if (s.ItemState == BoardSlot.CompoundState.Has && s.Level > bestLevel) { bestLevel = s.Level; best = i; }
        }
        if (weakest >= 0 && best >= 0)
        {
            var target = Slot(weakest);
            Drag(ScreenOf(Slot(best).Transform.Position), ScreenOf(target.Transform.Position));
            Expect(BotAction.Move, slot: target, level: bestLevel);
            return true;
        }
        // buy when gold allows and storage has room
        var bottom = World.Services.Get<BottomBar>();
        bool canPay = GoldOfMode(game) >= game.BuyPrice;
        if (bottom != null && canPay && game.Board.EmptySlots.Count > 0)
        {
            if (TapButton(bottom.BuyTurretBtnObj?.GetComponent<Button>()))
            {
                Expect(BotAction.Buy, before: World.Services.Get<GameStats>().TurretsBought);
                return true;
            }
        }
        // a full board with no pair takes no gift box and no buy: make room by removing the weakest stored turret
        if (game.Board.EmptySlots.Count == 0)
        {
            int low = -1, lowLevel = int.MaxValue;
            for (int i = FieldLayout.BattleSlots; i < n; i++)
            {
                var s = Slot(i);
                // Gift boxes are passed over, and the first slot wins a tie.
                if (s.ItemState == BoardSlot.CompoundState.Has && s.Level < lowLevel) { lowLevel = s.Level; low = i; }
            }
            if (low >= 0)
            {
                var s = Slot(low);
                _removeWanted = true;
                Drag(ScreenOf(s.Transform.Position), ScreenOf(FieldLayout.DeleteAreaPos));
                Expect(BotAction.Remove, slot: s);
                return true;
            }
        }
        return false;
    }

    ulong GoldOfMode(BattleController g) => Wallets.Of(GameMode.Of(g.Mode)).Balance;

    void AnswerRemove()
    {
        var panel = World.Services.Get<PanelManager>().GetUi(PanelId.PromptDelete)?.GetComponent<DeletePrompt>();
        if (panel == null) return;
        var slot = _pendingSlot;
        bool yes = _removeWanted;
        // The flag is spent on one prompt; the next gets a no unless BoardMove sets it again.
        _removeWanted = false;
        if (TapButton((yes ? panel.OKBtnObj : panel.NOBtnObj)?.GetComponent<Button>()))
        {
            if (yes) Expect(BotAction.ConfirmRemove, slot: slot);
            else Expect(BotAction.PanelButton, obj: panel.GameObject, panel: PanelId.PromptDelete);
        }
    }
}
