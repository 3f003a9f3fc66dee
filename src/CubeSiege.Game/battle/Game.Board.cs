/*
 * Turns pointer input into moves on the merge board and runs buying and timed merging. A press
 * picks up a turret, holding drags it, and release sends it through the drop rules, back home or
 * to the delete prompt. The gesture lives in shared fields such as curCompoundItemObj and
 * clickTurretObj, which stay set until ResetGesture, so the prompt's answer can still act on them.
 * Occupied and empty slots sit in two lists that buying and automatic merging read.
 */
using System.Collections;
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege;

// The merge board: pointer gestures, drop rules, buying and automatic merging.
public partial class Game
{
    /// <summary>
    /// One bit per layer, so each raycast sees only colliders of its own layer and a box or UFO
    /// cannot block the board plane.
    /// </summary>
    static readonly int PlaneMask = 1 << Layers.Plane;
    static readonly int UfoMask = 1 << Layers.UFO;
    static readonly int RewardMask = 1 << Layers.Reward;

    /// <summary>The board slot with this index, or null.</summary>
    public Compound_Item? SlotAt(int index) =>
        index >= 0 && index < GameTra.instance.m_Turret_Tra.ChildCount
            ? GameTra.instance.m_Turret_Tra.GetChild(index).GameObject.GetComponent<Compound_Item>()
            : null;

    /// <summary>
    /// Moves a coordinate to the centre of its unit cell: 0.3 gives 0.5, 1.2 gives 1.5, -0.3 gives
    /// -0.5. Zero falls in the negative cell, and the result is never 0.
    /// </summary>
    static float Snap(float v) => v > 0 ? MathF.Truncate(v + 1) - 0.5f : MathF.Truncate(v - 1) + 0.5f;

    Ray PointerRay()
    {
        var cam = Camera.Main!;
        return cam.ScreenPointToRay(Input.MousePosition);
    }

    /// <summary>
    /// Returns the centre of the cell under the pointer at height 0. A miss gives the zero vector,
    /// which cannot equal a cell centre because Snap never yields 0. It overwrites the shared ray
    /// and hit fields.
    /// </summary>
    public Vector3 GetClick_PlanePos()
    {
        ray = PointerRay();
        if (Physics.Raycast(ray, out hit, float.PositiveInfinity, PlaneMask))
            return new Vector3(Snap(hit.Point.X), 0, Snap(hit.Point.Z));
        return Vector3.Zero;
    }

    /// <summary>
    /// The index found here is passed to SlotAt, so turretPos_List must keep the same order as the
    /// children of m_Turret_Tra. The tolerance is on squared distance: 1e-10 means positions within
    /// 0.00001 match. -1 means no slot.
    /// </summary>
    public int GetClick_CompoundItemID(Vector3 pos)
    {
        for (int i = 0; i < turretPos_List.Count; i++)
            if (Vector3.DistanceSquared(turretPos_List[i], pos) < 1e-10f) return i;
        return -1;
    }

    public void OnShow_DeleteTurret_True() { if (!m_DeleteTurret_Obj.ActiveSelf) m_DeleteTurret_Obj.SetActive(true); }
    public void OnShow_DeleteTurret_False() { if (m_DeleteTurret_Obj.ActiveSelf) m_DeleteTurret_Obj.SetActive(false); }

    /// <summary>
    /// Must come after the drop or the prompt's answer has been handled, since both read these
    /// fields. -1 stands for no slot, because 0 is a valid index.
    /// </summary>
    void ResetGesture()
    {
        curCompoundItemID = -1;
        endCompoundItemID = -1;
        curCompoundLevel = 0;
        endCompoundLevel = 0;
        curCompoundItemObj = null;
        endCompoundItemObj = null;
        clickTurretObj = null;
    }

    /// <summary>Puts a dragged turret back, as when the delete prompt is declined.</summary>
    void CancelDrag()
    {
        if (endCompoundItemID >= 0) SlotAt(endCompoundItemID)?.OnPromptEffect_False();
        curCompoundItemObj?.OnRestore();
        OnShow_DeleteTurret_False();
        ResetGesture();
    }

    /// <summary>
    /// Runs press, hold and release in that order within one call, so a press and a release seen in
    /// the same frame are both handled.
    /// </summary>
    partial void OnUpdate_GetCompoundItem()
    {
        if (!isMain) return;
        // While the delete prompt is up, the drag is left frozen rather than cancelled;
        // OnPromptDelete_OK or OnPromptDelete_NO ends it.
        if (UIManager.Instance == null || UIManager.curUIID == UIID.UI_PromptDelete) return;
        if (UIManager.curUIID != UIID.UI_Main)
        {
            // Another panel has taken over, so the release may never be handled here; the held
            // turret goes home now.
            if (curCompoundItemObj != null) CancelDrag();
            return;
        }
        var events = World.Events;

        if (Input.GetMouseButtonDown(0) && !events.PressOnUI)
        {
            clickPos = GetClick_PlanePos();
            curCompoundItemID = GetClick_CompoundItemID(clickPos);
            var slot = SlotAt(curCompoundItemID);
            if (slot != null && slot.itemState == Compound_Item.CompoundState.Has && slot.turretObj != null)
            {
                OnShow_DeleteTurret_True();
                curCompoundItemObj = slot;
                curCompoundLevel = slot.level;
                clickTurretObj = slot.GetClickTurret();
                var t = clickTurretObj!;
                t.GetComponent<Turret>()?.OnAttack_End();
                // Running tweens are killed before the scale is set, otherwise they could
                // overwrite the drag size.
                Tweens.Kill(t);
                t.Transform.LocalScale = new Vector3(0.8f);
                t.Transform.SetParent(Transform.Parent, true);
                var p = t.Transform.Position;
                t.Transform.Position = new Vector3(p.X, 1f, p.Z);
                PlaySfx("pick");
            }
            else
            {
                // not a pick: remember nothing, a tap is handled on release
                curCompoundItemID = -1;
                // Remembers that the press began on the field, so a release counts as a tap only
                // if its press was not on the UI.
                pressedOnField = true;
            }
        }

        if (Input.GetMouseButton(0) && clickTurretObj != null)
        {
            ray = PointerRay();
            if (Physics.Raycast(ray, out hit, float.PositiveInfinity, PlaneMask))
            {
                // The turret is drawn 0.8 off the pointer along Z, but the target cell comes from
                // the pointer's own hit point. If the ray misses, clickPos keeps the last cell.
                clickTurretObj.Transform.Position = new Vector3(hit.Point.X, 1f, hit.Point.Z - 0.8f);
                clickPos = new Vector3(Snap(hit.Point.X), 0, Snap(hit.Point.Z));
            }
            int i = GetClick_CompoundItemID(clickPos);
            // The old slot's highlight is cleared only when the target changes, including when the
            // pointer leaves the board and i becomes -1.
            if (i != endCompoundItemID)
            {
                if (endCompoundItemID >= 0) SlotAt(endCompoundItemID)?.OnPromptEffect_False();
                endCompoundItemID = i;
            }
            if (i >= 0) SlotAt(i)?.OnPromptEffect_True();
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (clickTurretObj != null && curCompoundItemObj != null)
            {
                // The highlight is cleared before endCompoundItemID is recomputed, because the
                // release may be over a different slot than the last one highlighted.
                if (endCompoundItemID >= 0) SlotAt(endCompoundItemID)?.OnPromptEffect_False();
                clickPos = GetClick_PlanePos();
                endCompoundItemID = GetClick_CompoundItemID(clickPos);
                if (endCompoundItemID == -1 || endCompoundItemID == curCompoundItemID)
                {
                    // The delete spot is tested only when the drop hit no other slot. Its height
                    // is flattened to 0 to match clickPos, and its X and Z have to lie on a cell
                    // centre to match.
                    if (Vector3.DistanceSquared(clickPos, m_DeleteTurret_Obj.Transform.Position with { Y = 0 }) < 1e-10f)
                    {
                        UIManager.OpenUI(UIID.UI_PromptDelete, UIID.UI_None);
                        // Leaves before the reset below, so the prompt's answer still knows which
                        // slot the turret came from.
                        return;
                    }
                    curCompoundItemObj.OnRestore();
                    PlaySfx("drop");
                }
                else
                {
                    ApplyDrop(curCompoundItemObj, SlotAt(endCompoundItemID)!);
                }
            }
            else if (pressedOnField && !events.PressOnUI)
            {
                OnTap();
            }
            pressedOnField = false;
            OnShow_DeleteTurret_False();
            ResetGesture();
        }
    }

    bool pressedOnField;

    /// <summary>
    /// The three checks are independent: a slot's gift, the reward box and the UFO are each tested,
    /// whatever the others found.
    /// </summary>
    void OnTap()
    {
        clickPos = GetClick_PlanePos();
        var slot = SlotAt(GetClick_CompoundItemID(clickPos));
        if (slot != null && slot.itemState == Compound_Item.CompoundState.Gift && slot.boxObj != null)
            slot.boxObj.GetComponent<GameBox_Anim>()?.OnClick_OpenGift_Btn();
        var r = PointerRay();
        // the success gift box is a button on the field: a tap opens it before its timer does
        if (Physics.Raycast(r, out var boxHit, float.PositiveInfinity, RewardMask))
            boxHit.Collider.GameObject.GetComponentInParent<GameBox_Anim_2>()?.OnClick_OpenGift_Btn();
        if (Physics.Raycast(r, out var ufoHit, float.PositiveInfinity, UfoMask))
        {
            var ufo = ufoHit.Collider.GameObject.GetComponentInParent<UFO_Anim>();
            // Destroys the object that carries UFO_Anim when the collider sits on a child of it,
            // else the collider's own object.
            GameObject.Destroy(ufo != null ? ufo.GameObject : ufoHit.Collider.GameObject);
            isAppearUFO = false;
            PlaySfx("reward");
            OpenPanel(UIID.UI_BigGift, 2);
        }
    }

    /// <summary>The drop rules for a turret dragged from origin to target.</summary>
    void ApplyDrop(Compound_Item origin, Compound_Item target)
    {
        var t = clickTurretObj!;
        endCompoundItemObj = target;
        endCompoundLevel = target.level;
        int maxLevel = UI_Config.compoundLevelConfig.maxLevel;
        // Cases run from narrow to broad. With a level 3 turret, an empty slot takes it, a level 3
        // slot merges if the maximum is higher, and a level 5 slot swaps. Two turrets at the
        // maximum level also swap. An unopened gift has level 0 too, so it is ruled out before the
        // empty case.
        if (target.level == 0 && target.itemState == Compound_Item.CompoundState.Gift)
        {
            origin.OnRestore();
        }
        else if (target.level == 0)
        {
            origin.OnEmptyTurret();
            target.OnChangeTurret(t, curCompoundLevel);
            PlaySfx("drop");
        }
        else if (target.level == curCompoundLevel && target.level < maxLevel && target.itemState == Compound_Item.CompoundState.Has)
        {
            // Read before the merge starts, so the record check gets the level of the two source
            // turrets whatever the merge does to the slot.
            int l = target.level;
            origin.OnEmptyTurret();
            target.OnCompoundAnim(t);
            OnRecordCheck(l);
            PlaySfx("merge");
        }
        else if (target.itemState == Compound_Item.CompoundState.Has)
        {
            // The target's turret and level are saved first, since the second OnChangeTurret
            // replaces them.
            var u = target.GetClickTurret();
            int dl = target.level;
            origin.OnChangeTurret(u, dl);
            target.OnChangeTurret(t, curCompoundLevel);
            PlaySfx("drop");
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
        // Festival mode keeps its own record. Only a merge at exactly the record level counts:
        // with a record of 7, merging two 7s raises it and announces level 8, while merging two 5s
        // changes nothing.
        bool fest = mode == StaticData.festivalID;
        int record = fest ? UserData.GetTurretCompoundLevel_2() : UserData.GetTurretCompoundLevel();
        if (l != record) return;
        if (fest) UserData.SetTurretCompoundLevel_2(); else UserData.SetTurretCompoundLevel();
        StartCoroutine(IOpenUnlockAward(l + 1));
        OnInit_GameSpeed();
    }

    /// <summary>
    /// Waits half a second before opening the panel, then hands it the level if it implements
    /// IPanelInit.
    /// </summary>
    IEnumerator IOpenUnlockAward(int level)
    {
        yield return new WaitForSeconds(0.5f);
        var panel = UIManager.OpenUI(UIID.UI_UnLockAward, UIID.UI_None);
        panel?.GetComponent<IPanelInit>()?.Init(level);
    }

    public void Open_UnlockAward(int _level) => StartCoroutine(IOpenUnlockAward(_level));

    /// <summary>
    /// Level 0 is what the drop rules treat as a slot without a turret. This relies on
    /// curCompoundItemObj surviving the release that opened the prompt.
    /// </summary>
    public void OnPromptDelete_OK()
    {
        curCompoundItemObj?.IsCreateTurret(0);
        PlaySfx("delete");
        OnShow_DeleteTurret_False();
        ResetGesture();
    }

    /// <summary>
    /// No highlight needs clearing here, as the release did that before opening the prompt.
    /// </summary>
    public void OnPromptDelete_NO()
    {
        curCompoundItemObj?.OnRestore();
        OnShow_DeleteTurret_False();
        ResetGesture();
    }

    /// <summary>The first empty storage slot, where new turrets and gifts go; null when the storage is full.</summary>
    public Compound_Item? FirstEmptySlot()
    {
        // Order is that of the list, not of the board: a slot freed by Remove_HasTurretItemList
        // joins at the end and is filled last.
        for (int i = 0; i < m_NoHasTurretItem_List.Count; i++)
            if (m_NoHasTurretItem_List[i].IsEmpty) return m_NoHasTurretItem_List[i];
        return null;
    }

    /// <summary>
    /// Call this before OnBuyTurret; when the storage is full it opens the prompt panel and returns
    /// false.
    /// </summary>
    public bool OnIsBuyTurret()
    {
        if (FirstEmptySlot() != null) return true;
        OpenPanel(UIID.UI_Prompt, 0);
        return false;
    }

    /// <summary>
    /// The purchase counter rises before a slot is looked up, so the caller must have made sure
    /// there is room.
    /// </summary>
    public void OnBuyTurret(int _level, int type)
    {
        if (mode == StaticData.festivalID) UserData.AddBuyLevelSum_2(_level);
        else UserData.AddBuyLevelSum(_level);
        OnIsOpen_FreeUpdateGift(_level, type);
    }

    public void OnIsOpen_FreeUpdateGift(int _level, int _type)
    {
        GameAdvert.instance?.IsShowInterstitial_3(StaticData.AD_BuyEquipVar);
        var s = FirstEmptySlot();
        if (s == null) return;
        // isOpen builds up by a random amount over successive calls. At the threshold the turret
        // is placed with the free upgrade offer and the sum restarts at 0, dropping any excess.
        // Below it, type 1 delivers a gift box and other types the turret itself.
        isOpen += Rand.Range(StaticData.freeUpdateTurret_MinVar, StaticData.freeUpdateTurret_MaxVar);
        if (isOpen >= StaticData.freeUpdateTurret_Sum)
        {
            isOpen = 0;
            s.IsCreateTurret(_level);
            var panel = UIManager.OpenUI(UIID.UI_FreeUpgradeTurret, UIID.UI_None);
            panel?.GetComponent<IFreeUpgradeInit>()?.Init(_level, s);
        }
        else if (_type == 1) s.OnCreateGift(_level.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);
        else s.IsCreateTurret(_level);
        PlaySfx("buy");
    }

    /// <summary>
    /// Together with Remove_HasTurretItemList this keeps a slot in one list at a time. The Contains
    /// test makes repeated calls harmless.
    /// </summary>
    public void Add_HasTurretItemList(Compound_Item slot)
    {
        if (!m_HasTurretItem_List.Contains(slot)) m_HasTurretItem_List.Add(slot);
        m_NoHasTurretItem_List.Remove(slot);
    }

    public void Remove_HasTurretItemList(Compound_Item slot)
    {
        m_HasTurretItem_List.Remove(slot);
        if (!m_NoHasTurretItem_List.Contains(slot)) m_NoHasTurretItem_List.Add(slot);
    }

    partial void OnUpdate_IsAutomaticMode()
    {
        if (UIManager.curUIID == UIID.UI_Loading || UIManager.curUIID == UIID.UI_UnLockAward || !isMain || isAutomaticMode) return;
        // frame time: the speed-up does not hurry it, an advert (time scale 0) stops it
        float dt = World.DeltaTime;
        // The wait counts down only while SubAutomaticMode returns true; otherwise
        // automaticModeTime keeps what is left.
        if (UserData.SubAutomaticMode(dt))
        {
            isCanAutomaticMode = true;
            if (automaticModeTime > 0) automaticModeTime -= dt;
            else OnAutomaticMode();
        }
        else isCanAutomaticMode = false;
    }

    public void OnAutomaticMode()
    {
        isAutomaticMode = true;
        int maxLevel = UI_Config.compoundLevelConfig.maxLevel;
        // Takes the first pair in list order. For levels 2, 3, 5, 3 the 2 finds no partner, then
        // the first 3 becomes the start and the last 3 the end. AutMode_StartObj is also set for
        // candidates without a partner, so only isHasAutModeObj shows that a pair exists.
        if (m_HasTurretItem_List.Count > 1)
        {
            for (int i = 0; i < m_HasTurretItem_List.Count - 1 && !isHasAutModeObj; i++)
            {
                var a = m_HasTurretItem_List[i];
                if (a.itemState != Compound_Item.CompoundState.Has || a.level <= 0 || a.level >= maxLevel) continue;
                AutMode_StartObj = a;
                for (int j = i + 1; j < m_HasTurretItem_List.Count; j++)
                {
                    var b = m_HasTurretItem_List[j];
                    if (b.itemState == Compound_Item.CompoundState.Has && b.level == a.level)
                    {
                        isHasAutModeObj = true;
                        AutMode_EndObj = b;
                        break;
                    }
                }
            }
        }
        OnEndAutomaticMode();
    }

    public void OnEndAutomaticMode()
    {
        if (isHasAutModeObj && AutMode_StartObj != null && AutMode_EndObj != null)
        {
            var a = AutMode_StartObj;
            var b = AutMode_EndObj;
            int l = a.level;
            // The turret is fetched before its slot is emptied, then merged into the earlier slot
            // of the pair.
            AutMode_Obj = b.GetClickTurret();
            b.OnEmptyTurret();
            if (AutMode_Obj != null) a.OnCompoundAnim(AutMode_Obj);
            OnRecordCheck(l);
            PlaySfx("merge");
        }
        // Reset even when no pair was found, so the next scan waits a full interval and
        // isAutomaticMode does not block it.
        AutMode_StartObj = null;
        AutMode_EndObj = null;
        AutMode_Obj = null;
        isAutomaticMode = false;
        isHasAutModeObj = false;
        automaticModeTime = StaticData.autoModeInterval;
    }
}
