/*
 * Keeps one slot of the turret board: its saved level, its state and the turret or gift box on it.
 * Init loads the level and passes it to IsCreateTurret, which saves it and rebuilds or clears the
 * slot. GetClickTurret lends the turret out; OnRestore brings it back, OnChangeTurret takes in a
 * turret with its level, and OnCompoundAnim merges one into the slot's own. ApplyPlacement then
 * sets scale and fighting by the kind of slot, and the game's list of taken slots is kept in step.
 */
using System.Collections;
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege;

/// <summary>One board slot: a battle slot whose turret fights, or a storage slot whose turret waits.</summary>
public sealed class Compound_Item : Component
{
    public enum CompoundState { NoHas = 0, Has = 1, Click = 2, ComAnim = 3, Gift = 4 }

    public int itemId;
    /// <summary>
    /// Zero means no turret; above zero it picks the ladder row that names the turret.
    /// </summary>
    public int level;
    public int turretID;
    public GameObject? m_PromptEffect_Obj_1;
    public GameObject? m_PromptEffect_Obj_2;
    public CompoundState itemState = CompoundState.NoHas;
    public GameObject? turretObj;
    public GameObject? boxObj;
    public bool isAttack;
    public float attackScale = 1f;
    public float compoundScale = 0.7f;
    public float compoundAnimScale = 0.6f;

    static Game G => Game.instance;
    /// <summary>
    /// Read afresh on each use and decides which saved set is used, so Init must run again after a
    /// mode switch, or one mode's level would be written into the other's set.
    /// </summary>
    bool IsFestival => G.mode == StaticData.festivalID;

    /// <summary>Nothing stands on the slot and nothing is on its way to it.</summary>
    public bool IsEmpty => itemState == CompoundState.NoHas && turretObj == null && boxObj == null;

    /// <summary>
    /// Expects the first child to hold the two prompt effects as its first two children. A leftover
    /// box is removed before the rebuild, because IsCreateTurret clears only turrets and a
    /// remaining boxObj would keep IsEmpty false.
    /// </summary>
    public void Init(int _itemId)
    {
        itemId = _itemId;
        var first = Transform.GetChild(0);
        m_PromptEffect_Obj_1 = first.GetChild(0).GameObject;
        m_PromptEffect_Obj_2 = first.GetChild(1).GameObject;
        m_PromptEffect_Obj_1.SetActive(false);
        m_PromptEffect_Obj_2.SetActive(false);
        level = IsFestival ? UserData.GetTurretCompound_Item_2(itemId) : UserData.GetTurretCompound_Item(itemId);
        if (boxObj != null)
        {
            var box = boxObj.GetComponent<GameBox_Anim>();
            if (box != null) box.OnRemove();
            else GameObject.Destroy(boxObj);
            boxObj = null;
        }
        IsCreateTurret(level);
    }

    void SaveLevel()
    {
        if (IsFestival) UserData.SetTurretCompound_Item_2(itemId, level);
        else UserData.SetTurretCompound_Item(itemId, level);
    }

    /// <summary>
    /// Saves first, then replaces what stands here. Level 0 leaves the slot empty and, on a storage
    /// slot, takes it off the game's list.
    /// </summary>
    public void IsCreateTurret(int _level)
    {
        level = _level;
        SaveLevel();
        if (level > 0)
        {
            DestroyTurret();
            OnCreateTurret();
        }
        else
        {
            DestroyTurret();
            itemState = CompoundState.NoHas;
            if (!isAttack) G.Remove_HasTurretItemList(this);
        }
    }

    void DestroyTurret()
    {
        if (turretObj == null) return;
        DestroyTurretObject(turretObj);
        turretObj = null;
    }

    /// <summary>
    /// Overwrites turretObj without destroying the old one, so DestroyTurret has to run first, as
    /// IsCreateTurret does.
    /// </summary>
    public void OnCreateTurret()
    {
        itemState = CompoundState.Has;
        SaveLevel();
        // a missing ladder row or turret is a content error, which start-up checks catch
        var row = UI_Config.GetCompoundLevelData(level)!;
        turretID = row.turretId;
        var data = UI_Config.GetTurretData(turretID)!;
        var go = UI_Config.LoadObj(data.prefab, Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        turretObj = go;
        var turret = go.GetComponent<Turret>()!;
        turret.Init(data, level);
        go.SetActive(true);
        // Comes after Init and SetActive, so the turret has its data and is active before a battle
        // slot starts its attack.
        ApplyPlacement();
    }

    /// <summary>Scale and attack state for the kind of slot the turret stands on.</summary>
    void ApplyPlacement()
    {
        if (turretObj == null) return;
        var turret = turretObj.GetComponent<Turret>();
        if (isAttack)
        {
            turretObj.Transform.LocalScale = new Vector3(attackScale);
            turret?.OnAttack_Start();
        }
        else
        {
            turretObj.Transform.LocalScale = new Vector3(compoundScale);
            turret?.OnAttack_End();
            // May repeat an add that OnChangeTurret made when the move began.
            G.Add_HasTurretItemList(this);
        }
    }

    /// <summary>
    /// The slot keeps its reference and level while the turret is held, so IsEmpty stays false and
    /// OnRestore can still bring it back. Returns null if there is no turret.
    /// </summary>
    public GameObject? GetClickTurret()
    {
        itemState = CompoundState.Click;
        turretObj?.GetComponent<Turret>()?.OnDestroyProjectile();
        return turretObj;
    }

    public void OnRestore()
    {
        itemState = CompoundState.Has;
        OnPromptEffect_False();
        if (turretObj == null) return;
        turretObj.Transform.SetParent(Transform, true);
        turretObj.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        ApplyPlacement();
    }

    /// <summary>
    /// Level and state are settled at once, while scale and attack wait for the 0.1 s slide to end.
    /// A turret already standing here is forgotten, not destroyed, so the caller must have moved it
    /// elsewhere.
    /// </summary>
    public void OnChangeTurret(GameObject? turret, int _level)
    {
        level = _level;
        itemState = CompoundState.Has;
        SaveLevel();
        OnPromptEffect_False();
        turretObj = turret;
        if (turret == null) return;
        // taken from now on, not only once the turret has settled: a buy or gift must not land here meanwhile
        if (!isAttack) G.Add_HasTurretItemList(this);
        turret.Transform.SetParent(Transform, true);
        turret.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        StartCoroutine(IOnChangeTurret(turret));
    }

    IEnumerator IOnChangeTurret(GameObject turret)
    {
        yield return new WaitForSeconds(0.1f);
        // a newer move may have taken this slot's turret meanwhile
        if (turretObj == turret && !turret.IsDestroyed) ApplyPlacement();
    }

    /// <summary>
    /// At the top level nothing happens and the incoming turret stays as it is. Otherwise the
    /// slot's level is fixed now, so the merge yields that level plus one whatever changes during
    /// the animation.
    /// </summary>
    public void OnCompoundAnim(GameObject turret)
    {
        if (level >= UI_Config.compoundLevelConfig.maxLevel) return;
        StartCoroutine(IOnCompoundAnim(turret, level));
    }

    /// <summary>
    /// The two turrets part to half a unit either side in 0.1 s, shrink and close again in 0.1 s,
    /// then both are destroyed. Two of level 3 leave one new turret of level 4.
    /// </summary>
    IEnumerator IOnCompoundAnim(GameObject incoming, int l)
    {
        // Neither empty nor Has for these 0.2 s, so a gift box cannot land here.
        itemState = CompoundState.ComAnim;
        var own = turretObj;
        incoming.Transform.SetParent(Transform, true);
        incoming.GetComponent<Turret>()?.OnAttack_End();
        incoming.Transform.TweenLocalMove(new Vector3(-0.5f, 0, 0), 0.1f);
        own?.Transform.TweenLocalMove(new Vector3(0.5f, 0, 0), 0.1f);
        yield return new WaitForSeconds(0.1f);
        incoming.Transform.LocalScale = new Vector3(compoundAnimScale);
        incoming.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        if (own != null)
        {
            own.Transform.LocalScale = new Vector3(compoundAnimScale);
            own.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        }
        yield return new WaitForSeconds(0.1f);
        DestroyTurretObject(incoming);
        if (own != null && own != incoming) DestroyTurretObject(own);
        // Dropped so that IsCreateTurret does not destroy the same turret a second time; a
        // different turret that arrived meanwhile is still removed there.
        if (turretObj == own) turretObj = null;
        IsCreateTurret(l + 1);
        G.OnMergeEffect(Transform.Position, l + 1);
    }

    static void DestroyTurretObject(GameObject go)
    {
        var t = go.GetComponent<Turret>();
        if (t != null) t.OnDestroyTurret();
        else GameObject.Destroy(go);
    }

    /// <summary>
    /// For a turret that has gone elsewhere: the reference is dropped first, or IsCreateTurret(0)
    /// would destroy the turret that was moved away.
    /// </summary>
    public void OnEmptyTurret()
    {
        turretObj = null;
        IsCreateTurret(0);
    }

    public void OnPromptEffect_True()
    {
        if (m_PromptEffect_Obj_1 != null && !m_PromptEffect_Obj_1.ActiveSelf) m_PromptEffect_Obj_1.SetActive(true);
        if (m_PromptEffect_Obj_2 != null && !m_PromptEffect_Obj_2.ActiveSelf) m_PromptEffect_Obj_2.SetActive(true);
    }

    public void OnPromptEffect_False()
    {
        if (m_PromptEffect_Obj_1 != null && m_PromptEffect_Obj_1.ActiveSelf) m_PromptEffect_Obj_1.SetActive(false);
        if (m_PromptEffect_Obj_2 != null && m_PromptEffect_Obj_2.ActiveSelf) m_PromptEffect_Obj_2.SetActive(false);
    }

    public void OnCreateGift(string _levelIds, int type)
    {
        // a box never replaces a turret, nor one that is still moving in
        if (!IsEmpty) return;
        itemState = CompoundState.Gift;
        // Only the field is cleared; the box itself is not saved as a level.
        level = 0;
        if (type is 1 or 2 or 3 or 5)
            boxObj = MakeBox(0, _levelIds, 0);
        else if (type == 4)
            boxObj = MakeBox(1, _levelIds, 1);
        G.Add_HasTurretItemList(this);
    }

    /// <summary>
    /// Unlike a turret, the box is not a child of the slot, so it is told the slot's id and world
    /// position, and only boxObj ties it back.
    /// </summary>
    GameObject MakeBox(int template, string levelIds, int boxType)
    {
        var box = Resources.Instantiate(G.m_FreeGift_Prefabs[template], GameTra.instance.m_Other_Tra);
        box.GetComponent<GameBox_Anim>()!.Init(itemId, levelIds, Transform.Position, boxType);
        return box;
    }
}
