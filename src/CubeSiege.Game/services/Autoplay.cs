using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// A bot that plays through the player's own entry points: it taps buttons and drags turrets
/// with the pointer, never by writing game state. It reads the board to decide what to do.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seconds of real time between decisions.</summary>
    public float ThinkInterval = 0.2f;
    float wait = 1.5f;
    // a gesture in progress: points to visit, one per frame, the first pressed and the last released
    readonly List<Vector2> path = new(16);
    int pathIndex = -1;

    static Camera? Cam => Camera.Main;
    readonly List<Button> scratch = new(16);

    protected override void Update()
    {
        var input = World.Input;
        if (pathIndex >= 0)
        {
            var p = path[pathIndex];
            if (pathIndex == 0) input.Press(p);
            else if (pathIndex == path.Count - 1) input.Release(p);
            else input.SetPointer(p);
            pathIndex++;
            if (pathIndex >= path.Count) pathIndex = -1;
            return;
        }
        wait -= World.UnscaledDeltaTime;
        if (wait > 0) return;
        wait = ThinkInterval;
        try { Think(); }
        catch (Exception e) { GameStats.Exceptions.Add("autoplay: " + e.Message); }
    }

    void Tap(Vector2 at)
    {
        path.Clear();
        path.Add(at);
        path.Add(at);
        path.Add(at);
        pathIndex = 0;
    }

    void Drag(Vector2 from, Vector2 to)
    {
        path.Clear();
        path.Add(from);
        for (int i = 1; i <= 6; i++) path.Add(Vector2.Lerp(from, to, i / 6f));
        path.Add(to);
        path.Add(to);
        pathIndex = 0;
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var p = Cam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static Vector2 ScreenOfUI(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps a button where the player would, if it is on screen and takes the tap.</summary>
    bool TapButton(Button? b)
    {
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable) return false;
        var at = ScreenOfUI(b.GameObject);
        var hit = World.Events.HitTest(at);
        if (hit == null || !hit.Transform.IsChildOf(b.Transform)) return false;
        Tap(at);
        return true;
    }

    void Think()
    {
        var game = Game.instance;
        if (game == null || !game.isMain || Cam == null) return;
        var overlay = AdOverlay.Current;
        if (overlay != null && overlay.IsShowing)
        {
            if (overlay.CanClose) overlay.Close();
            return;
        }
        if (UIManager.Instance == null) return;
        if (UIManager.curUIID != UIID.UI_Main)
        {
            DismissTopPanel();
            return;
        }

        var slots = GameTra.instance.m_Turret_Tra;
        int maxLevel = UI_Config.compoundLevelConfig.maxLevel;
        Compound_Item? Slot(int i) => slots.GetChild(i).GameObject.GetComponent<Compound_Item>();
        int n = slots.ChildCount;

        // open gift boxes
        for (int i = 0; i < n; i++)
        {
            var s = Slot(i)!;
            if (s.itemState == Compound_Item.CompoundState.Gift && s.boxObj != null)
            {
                Tap(ScreenOf(s.Transform.Position));
                return;
            }
        }
        // the UFO, when it is over the field
        var ufo = game.CurrentUfo();
        if (ufo != null)
        {
            Tap(ScreenOf(ufo.Transform.Position));
            return;
        }
        // merge an equal pair, into the battle row when one of them fights
        for (int i = 0; i < n; i++)
        {
            var a = Slot(i)!;
            if (a.itemState != Compound_Item.CompoundState.Has || a.level <= 0 || a.level >= maxLevel) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = Slot(j)!;
                if (b.itemState == Compound_Item.CompoundState.Has && b.level == a.level)
                {
                    // drag the storage one onto the battle one (i < j: battle slots come first)
                    Drag(ScreenOf(b.Transform.Position), ScreenOf(a.Transform.Position));
                    return;
                }
            }
        }
        // keep the battle row holding the best turrets
        int weakest = -1, weakestLevel = int.MaxValue;
        for (int i = 0; i < Battlefield.BattleSlots; i++)
        {
            var s = Slot(i)!;
            int l = s.itemState == Compound_Item.CompoundState.Has ? s.level : s.itemState == Compound_Item.CompoundState.NoHas ? 0 : int.MaxValue;
            if (l < weakestLevel) { weakestLevel = l; weakest = i; }
        }
        int best = -1, bestLevel = weakestLevel;
        for (int i = Battlefield.BattleSlots; i < n; i++)
        {
            var s = Slot(i)!;
            if (s.itemState == Compound_Item.CompoundState.Has && s.level > bestLevel) { bestLevel = s.level; best = i; }
        }
        if (weakest >= 0 && best >= 0)
        {
            Drag(ScreenOf(Slot(best)!.Transform.Position), ScreenOf(Slot(weakest)!.Transform.Position));
            return;
        }
        // buy when gold allows and storage has room
        var bottom = UI_Bottom.instance;
        if (bottom != null && game.m_NoHasTurretItem_List.Count > 0 && GoldOfMode(game) >= game.buyPrice)
        {
            if (TapButton(bottom.m_BuyTurret_Btn_Obj?.GetComponent<Button>())) return;
        }
    }

    static ulong GoldOfMode(Game g) => g.mode == StaticData.festivalID ? UserData.GetGold_2() : UserData.GetGold();

    void DismissTopPanel()
    {
        var panel = UIManager.GetUi(UIManager.curUIID);
        if (panel == null || !panel.ActiveInHierarchy) return;
        // prefer taking what is offered, then closing
        Button? pick = null;
        int pickScore = -1;
        var buttons = scratch;
        buttons.Clear();
        panel.GetComponentsInChildren(buttons);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsActiveAndEnabled || !b.Interactable) continue;
            var name = b.GameObject.Name;
            int score = name.Contains("Confirm", StringComparison.OrdinalIgnoreCase) || name.Contains("Get", StringComparison.OrdinalIgnoreCase) || name.Contains("OK", StringComparison.Ordinal) ? 3
                : name.Contains("Close", StringComparison.OrdinalIgnoreCase) || name.Contains("NO", StringComparison.Ordinal) ? 2
                : 1;
            if (score > pickScore) { pickScore = score; pick = b; }
        }
        TapButton(pick);
    }
}
