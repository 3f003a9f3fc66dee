using System.Collections;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Battle;

/// <summary>
/// The merge board: its slots, the player's pointer gestures on it, the drop rules, buying into
/// it and automatic merging. It lives beside the battle controller, which steps it in its frame.
/// </summary>
public sealed class MergeBoard : GameComponent
{
    BattleController Battle => _battle ??= GetComponent<BattleController>() ?? World.Services.Get<BattleController>();
    BattleController? _battle;

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy() => World.Services.Remove(this);

    // ---- Merge board state ----
    public List<Vector3> TurretPosList { get; set; } = new();
    public List<BoardSlot> FilledSlots { get; set; } = new();
    public List<BoardSlot> EmptySlots { get; set; } = new();
    Ray _ray;
    RaycastHit _hit;
    public int CurCompoundItemID { get; set; } = -1;
    public int CurCompoundLevel { get; set; }
    public BoardSlot? CurCompoundItemObj { get; set; }
    public int EndCompoundItemID { get; set; } = -1;
    public int EndCompoundLevel { get; set; }
    public BoardSlot? EndCompoundItemObj { get; set; }
    public GameObject? ClickTurretObj { get; set; }
    public Vector3 ClickPos { get; set; }
    public float AutomaticModeTime { get; set; } = Tuning.AutoModeInterval;
    public bool IsAutomaticMode { get; set; }
    public bool IsCanAutomaticMode { get; set; }
    public bool IsHasAutModeObj { get; set; }
    public BoardSlot? AutModeStartObj { get; set; }
    public BoardSlot? AutModeEndObj { get; set; }
    public GameObject? AutModeObj { get; set; }
    public int IsOpen { get; set; }

    static readonly int _planeMask = 1 << Layers.Plane;
    static readonly int _ufoMask = 1 << Layers.UFO;
    static readonly int _rewardMask = 1 << Layers.Reward;

    /// <summary>The player bought a turret (from the bar or the shop); its level.</summary>
    public event Action<int>? TurretBought;
    /// <summary>The player dragged a turret from one slot onto another that was empty, or swapped two.</summary>
    public event Action<BoardSlot, BoardSlot>? TurretMoved;
    /// <summary>The player dropped a turret onto an equal one; the slot where they merge.</summary>
    public event Action<BoardSlot>? TurretMerged;
    /// <summary>The player tapped a gift box on the board open; its slot.</summary>
    public event Action<BoardSlot>? BoxTapped;

    /// <summary>The board slot with this index, or null.</summary>
    public BoardSlot? SlotAt(int index) =>
        index >= 0 && index < World.Services.Get<BattleRoots>().TurretTra.ChildCount
            ? World.Services.Get<BattleRoots>().TurretTra.GetChild(index).GameObject.GetComponent<BoardSlot>()
            : null;

    static float Snap(float v) => v > 0 ? MathF.Truncate(v + 1) - 0.5f : MathF.Truncate(v - 1) + 0.5f;

    Ray PointerRay()
    {
        var cam = Camera.MainOf(World)!;
        return cam.ScreenPointToRay(new Vector3(World.Input.MousePosition, 0));
    }

    public Vector3 GetClickPlanePos()
    {
        _ray = PointerRay();
        if (World.Physics.Raycast(_ray, out _hit, float.PositiveInfinity, _planeMask))
            return new Vector3(Snap(_hit.Point.X), 0, Snap(_hit.Point.Z));
        return Vector3.Zero;
    }

    public int GetClickCompoundItemID(Vector3 pos)
    {
        for (int i = 0; i < TurretPosList.Count; i++)
            if (Vector3.DistanceSquared(TurretPosList[i], pos) < 1e-10f) return i;
        return -1;
    }

    public void OnShowDeleteTurretTrue() { if (!Battle.DeleteTurretObj.ActiveSelf) Battle.DeleteTurretObj.SetActive(true); }
    public void OnShowDeleteTurretFalse() { if (Battle.DeleteTurretObj.ActiveSelf) Battle.DeleteTurretObj.SetActive(false); }

    void ResetGesture()
    {
        CurCompoundItemID = -1;
        EndCompoundItemID = -1;
        CurCompoundLevel = 0;
        EndCompoundLevel = 0;
        CurCompoundItemObj = null;
        EndCompoundItemObj = null;
        ClickTurretObj = null;
    }

    /// <summary>Puts a dragged turret back, as when the delete prompt is declined.</summary>
    void CancelDrag()
    {
        if (EndCompoundItemID >= 0) SlotAt(EndCompoundItemID)?.OnPromptEffectFalse();
        CurCompoundItemObj?.OnRestore();
        OnShowDeleteTurretFalse();
        ResetGesture();
    }

    /// <summary>
    /// Before the board is rebuilt for a mode: a dragged turret goes home and a merge still playing
    /// completes, both on the board of the mode they began in.
    /// </summary>
    internal void SettleBoard()
    {
        if (CurCompoundItemObj != null) CancelDrag();
        var slots = World.Services.Get<BattleRoots>().TurretTra;
        for (int i = 0; i < slots.ChildCount; i++) slots.GetChild(i).GameObject.GetComponent<BoardSlot>()?.OnSettle();
    }

    internal void OnUpdateGetCompoundItem()
    {
        if (!Battle.IsMain) return;
        if (Battle.FindPanels() is not { } panels || panels.Current == PanelId.PromptDelete) return;
        if (panels.Current != PanelId.Main)
        {
            if (CurCompoundItemObj != null) CancelDrag();
            return;
        }
        var events = EventSystem.Of(World);

        if (World.Input.PointerDown && !events.PressOnUI)
        {
            ClickPos = GetClickPlanePos();
            CurCompoundItemID = GetClickCompoundItemID(ClickPos);
            var slot = SlotAt(CurCompoundItemID);
            if (slot != null && slot.ItemState == BoardSlot.CompoundState.Has && slot.TurretObj != null)
            {
                OnShowDeleteTurretTrue();
                CurCompoundItemObj = slot;
                CurCompoundLevel = slot.Level;
                ClickTurretObj = slot.GetClickTurret();
                var t = ClickTurretObj!;
                t.GetComponent<Turret>()?.OnAttackEnd();
                Tweens.Kill(t);
                t.Transform.LocalScale = new Vector3(0.8f);
                t.Transform.SetParent(Transform.Parent, true);
                var p = t.Transform.Position;
                t.Transform.Position = new Vector3(p.X, 1f, p.Z);
                Battle.PlaySfx("pick");
            }
            else
            {
                // not a pick: remember nothing, a tap is handled on release
                CurCompoundItemID = -1;
                _pressedOnField = true;
            }
        }

        if (World.Input.PointerHeld && ClickTurretObj != null)
        {
            _ray = PointerRay();
            if (World.Physics.Raycast(_ray, out _hit, float.PositiveInfinity, _planeMask))
            {
                ClickTurretObj.Transform.Position = new Vector3(_hit.Point.X, 1f, _hit.Point.Z - 0.8f);
                ClickPos = new Vector3(Snap(_hit.Point.X), 0, Snap(_hit.Point.Z));
            }
            int i = GetClickCompoundItemID(ClickPos);
            if (i != EndCompoundItemID)
            {
                if (EndCompoundItemID >= 0) SlotAt(EndCompoundItemID)?.OnPromptEffectFalse();
                EndCompoundItemID = i;
            }
            if (i >= 0) SlotAt(i)?.OnPromptEffectTrue();
        }

        if (World.Input.PointerUp)
        {
            if (ClickTurretObj != null && CurCompoundItemObj != null)
            {
                if (EndCompoundItemID >= 0) SlotAt(EndCompoundItemID)?.OnPromptEffectFalse();
                ClickPos = GetClickPlanePos();
                EndCompoundItemID = GetClickCompoundItemID(ClickPos);
                if (EndCompoundItemID == -1 || EndCompoundItemID == CurCompoundItemID)
                {
                    if (Vector3.DistanceSquared(ClickPos, Battle.DeleteTurretObj.Transform.Position with { Y = 0 }) < 1e-10f)
                    {
                        Battle.Panels.OpenNow(PanelId.PromptDelete);
                        return;
                    }
                    CurCompoundItemObj.OnRestore();
                    Battle.PlaySfx("drop");
                }
                else
                {
                    ApplyDrop(CurCompoundItemObj, SlotAt(EndCompoundItemID)!);
                }
            }
            else if (_pressedOnField && !events.PressOnUI)
            {
                OnTap();
            }
            _pressedOnField = false;
            OnShowDeleteTurretFalse();
            ResetGesture();
        }
    }

    bool _pressedOnField;

    void OnTap()
    {
        ClickPos = GetClickPlanePos();
        var slot = SlotAt(GetClickCompoundItemID(ClickPos));
        if (slot != null && slot.ItemState == BoardSlot.CompoundState.Gift && slot.BoxObj != null
            && slot.BoxObj.GetComponent<IBoardGift>() is { IsCanOpen: true } box)
        {
            box.OnClickOpenGiftBtn();
            BoxTapped?.Invoke(slot);
        }
        var r = PointerRay();
        // the success gift box is a button on the field: a tap opens it before its timer does
        if (World.Physics.Raycast(r, out var boxHit, float.PositiveInfinity, _rewardMask))
            boxHit.Collider.GameObject.GetComponentInParent<ISuccessGift>()?.OnClickOpenGiftBtn();
        if (World.Physics.Raycast(r, out var ufoHit, float.PositiveInfinity, _ufoMask))
        {
            Battle.Rewards.OnUfoTapped(ufoHit.Collider.GameObject);
            Battle.PlaySfx("reward");
            Battle.OpenPanel(PanelId.BigGift, 2);
        }
    }

    /// <summary>The drop rules for a turret dragged from origin to target.</summary>
    void ApplyDrop(BoardSlot origin, BoardSlot target)
    {
        var t = ClickTurretObj!;
        EndCompoundItemObj = target;
        EndCompoundLevel = target.Level;
        int maxLevel = Tables.CompoundLevelConfig.MaxLevel;
        if (target.Level == 0 && target.ItemState == BoardSlot.CompoundState.Gift)
        {
            origin.OnRestore();
        }
        else if (target.Level == 0)
        {
            origin.OnEmptyTurret();
            target.OnChangeTurret(t, CurCompoundLevel);
            Battle.PlaySfx("drop");
            TurretMoved?.Invoke(origin, target);
        }
        else if (target.Level == CurCompoundLevel && target.Level < maxLevel && target.ItemState == BoardSlot.CompoundState.Has)
        {
            int l = target.Level;
            origin.OnEmptyTurret();
            target.OnCompoundAnim(t);
            OnRecordCheck(l);
            Battle.PlaySfx("merge");
            TurretMerged?.Invoke(target);
        }
        else if (target.ItemState == BoardSlot.CompoundState.Has)
        {
            var u = target.GetClickTurret();
            int dl = target.Level;
            origin.OnChangeTurret(u, dl);
            target.OnChangeTurret(t, CurCompoundLevel);
            Battle.PlaySfx("drop");
            TurretMoved?.Invoke(origin, target);
        }
        else
        {
            // the target is busy (a merge is playing on it): the turret goes home
            origin.OnRestore();
        }
    }

    /// <summary>After a merge of two level-L turrets: a new record raises it and shows the unlock award.</summary>
    void OnRecordCheck(int l)
    {
        var mode = GameMode.Of(Battle.Mode);
        if (l != SaveData.GetTurretCompoundLevel(mode)) return;
        SaveData.SetTurretCompoundLevel(mode);
        OpenUnlockAward(l + 1);
        Battle.OnInitGameSpeed();
    }

    /// <summary>The mode whose record the unlock award opened last celebrates: the mode it was merged in.</summary>
    public int UnlockAwardMode { get; private set; } = 1;
    /// <summary>The reward ledger's ticket of the award the unlock panel opens for (taken by the panel), or -1.</summary>
    public int UnlockAwardTicket { get; set; } = -1;

    IEnumerator IOpenUnlockAward(int level, int mode, int ticket)
    {
        yield return new WaitForSeconds(0.5f);
        // an automatic merge may reach it while the player is in a panel: it waits for its turn;
        // the mode may have changed meanwhile: the award still belongs to the record's mode. Each
        // new record pays its own award, so each waits
        Battle.Panels.Offer(PanelId.UnLockAward, level, () =>
        {
            UnlockAwardMode = mode;
            UnlockAwardTicket = ticket;
        }, eachWaits: true);
    }

    public void OpenUnlockAward(int level)
    {
        // owed from the record on: a quit before its panel's turn pays it at the next start
        var data = Tables.GetCompoundLevelData(level);
        int ticket = data == null ? -1 : World.Services.Get<IAwardLedger>().Hold(data.UnlockAwardType, WholeAmount(data.UnlockAwardNum), Battle.Mode);
        Battle.StartCoroutine(IOpenUnlockAward(level, Battle.Mode, ticket));
    }

    static string WholeAmount(string num) =>
        Math.Floor(double.TryParse(num, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0)
            .ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    public void OnPromptDeleteOK()
    {
        CurCompoundItemObj?.IsCreateTurret(0);
        Battle.PlaySfx("delete");
        OnShowDeleteTurretFalse();
        ResetGesture();
    }

    public void OnPromptDeleteNO()
    {
        CurCompoundItemObj?.OnRestore();
        OnShowDeleteTurretFalse();
        ResetGesture();
    }

    /// <summary>The first empty storage slot, where new turrets and gifts go; null when the storage is full.</summary>
    public BoardSlot? FirstEmptySlot()
    {
        for (int i = 0; i < EmptySlots.Count; i++)
            if (EmptySlots[i].IsEmpty) return EmptySlots[i];
        return null;
    }

    public bool OnIsBuyTurret()
    {
        if (FirstEmptySlot() != null) return true;
        Battle.OpenPanel(PanelId.Prompt, 0);
        return false;
    }

    public void OnBuyTurret(int level, int type)
    {
        SaveData.AddBuyLevelSum(GameMode.Of(Battle.Mode), level);
        OnIsOpenFreeUpdateGift(level, type);
        TurretBought?.Invoke(level);
    }

    public void OnIsOpenFreeUpdateGift(int level, int type)
    {
        World.Services.Find<AdScheduler>()?.IsShowInterstitial3(Tuning.ADBuyEquipVar);
        var s = FirstEmptySlot();
        if (s == null) return;
        IsOpen += Rand.Range(Tuning.FreeUpdateTurretMinVar, Tuning.FreeUpdateTurretMaxVar);
        if (IsOpen >= Tuning.FreeUpdateTurretSum)
        {
            IsOpen = 0;
            s.IsCreateTurret(level);
            // bought in the turret shop, the offer waits until the shop is closed; it is about a
            // turret on this mode's board, so a switch meanwhile drops it
            int boughtIn = Battle.Mode;
            Battle.Panels.OfferFreeUpgrade(level, s, stillDue: () => Battle.Mode == boughtIn);
        }
        else if (type == 1) s.OnCreateGift(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);
        else s.IsCreateTurret(level);
        Battle.PlaySfx("buy");
    }

    public void AddHasTurretItemList(BoardSlot slot)
    {
        if (!FilledSlots.Contains(slot)) FilledSlots.Add(slot);
        EmptySlots.Remove(slot);
    }

    public void RemoveHasTurretItemList(BoardSlot slot)
    {
        FilledSlots.Remove(slot);
        if (!EmptySlots.Contains(slot)) EmptySlots.Add(slot);
    }

    /// <summary>
    /// Automatic mode waits, neither merging nor using its time, while these panels are current: the
    /// loading screen, the unlock award, and the switch between modes (a merge begun under it would
    /// end on the other mode's board).
    /// </summary>
    public bool IsAutomaticModeWaiting =>
        Battle.FindPanels()?.Current is PanelId.Loading or PanelId.UnLockAward or PanelId.SwitchMode;

    internal void OnUpdateIsAutomaticMode()
    {
        if (IsAutomaticModeWaiting || !Battle.IsMain || IsAutomaticMode) return;
        // frame time: the speed-up does not hurry it, an advert (time scale 0) stops it. The main
        // screen's countdown uses the stored time up; here it is only asked whether any is left
        float dt = World.DeltaTime;
        if (BoostData.GetAutomaticMode() > 0f)
        {
            IsCanAutomaticMode = true;
            if (AutomaticModeTime > 0) AutomaticModeTime -= dt;
            else OnAutomaticMode();
        }
        else IsCanAutomaticMode = false;
    }

    public void OnAutomaticMode()
    {
        IsAutomaticMode = true;
        int maxLevel = Tables.CompoundLevelConfig.MaxLevel;
        if (FilledSlots.Count > 1)
        {
            for (int i = 0; i < FilledSlots.Count - 1 && !IsHasAutModeObj; i++)
            {
                var a = FilledSlots[i];
                if (a.ItemState != BoardSlot.CompoundState.Has || a.Level <= 0 || a.Level >= maxLevel) continue;
                AutModeStartObj = a;
                for (int j = i + 1; j < FilledSlots.Count; j++)
                {
                    var b = FilledSlots[j];
                    if (b.ItemState == BoardSlot.CompoundState.Has && b.Level == a.Level)
                    {
                        IsHasAutModeObj = true;
                        AutModeEndObj = b;
                        break;
                    }
                }
            }
        }
        OnEndAutomaticMode();
    }

    public void OnEndAutomaticMode()
    {
        if (IsHasAutModeObj && AutModeStartObj != null && AutModeEndObj != null)
        {
            var a = AutModeStartObj;
            var b = AutModeEndObj;
            int l = a.Level;
            AutModeObj = b.GetClickTurret();
            b.OnEmptyTurret();
            if (AutModeObj != null) a.OnCompoundAnim(AutModeObj);
            OnRecordCheck(l);
            Battle.PlaySfx("merge");
        }
        AutModeStartObj = null;
        AutModeEndObj = null;
        AutModeObj = null;
        IsAutomaticMode = false;
        IsHasAutModeObj = false;
        AutomaticModeTime = Tuning.AutoModeInterval;
    }

    public void OnInitTurretPosList()
    {
        if (SaveData.IsFirstGame())
        {
            // a first game starts with two level-1 turrets, one fighting and one in storage
            SaveData.SetTurretCompoundItem(GameMode.Normal, 2, 1);
            SaveData.SetTurretCompoundItem(GameMode.Normal, 5, 1);
            SaveData.SetFirstGame();
        }
        var slots = World.Services.Get<BattleRoots>().TurretTra;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            var p = slot.Position;
            bool known = false;
            for (int k = 0; k < TurretPosList.Count; k++)
                if (Vector3.DistanceSquared(TurretPosList[k], p) < 1e-10f) { known = true; break; }
            if (!known) TurretPosList.Add(p);
            slot.GameObject.GetComponent<BoardSlot>()?.Init(i);
        }
    }
}
