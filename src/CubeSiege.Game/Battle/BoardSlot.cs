using System.Collections;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Battle;

/// <summary>One board slot: a battle slot whose turret fights, or a storage slot whose turret waits.</summary>
public sealed class BoardSlot : GameComponent
{
    public enum CompoundState { NoHas = 0, Has = 1, Click = 2, ComAnim = 3, Gift = 4 }

    public int ItemId { get; set; }
    public int Level { get; set; }
    public int TurretID { get; set; }
    public GameObject? PromptEffectObj1 { get; set; }
    public GameObject? PromptEffectObj2 { get; set; }
    public CompoundState ItemState { get; set; } = CompoundState.NoHas;
    public GameObject? TurretObj { get; set; }
    public GameObject? BoxObj { get; set; }
    public bool IsAttack { get; set; }
    public float AttackScale { get; set; } = 1f;
    public float CompoundScale { get; set; } = 0.7f;
    public float CompoundAnimScale { get; set; } = 0.6f;

    BattleController G => World.Services.Get<BattleController>();
    bool IsFestival => G.Mode == Tuning.FestivalID;
    /// <summary>The board's mode: its slots are that mode's keys.</summary>
    GameMode Mode => GameMode.Of(G.Mode);

    /// <summary>Nothing stands on the slot and nothing is on its way to it.</summary>
    public bool IsEmpty => ItemState == CompoundState.NoHas && TurretObj == null && BoxObj == null;

    public void Init(int itemId)
    {
        ItemId = itemId;
        var first = Transform.GetChild(0);
        PromptEffectObj1 = first.GetChild(0).GameObject;
        PromptEffectObj2 = first.GetChild(1).GameObject;
        PromptEffectObj1.SetActive(false);
        PromptEffectObj2.SetActive(false);
        Level = SaveData.GetTurretCompoundItem(Mode, ItemId);
        // a box of this mode left standing (the game closed, or the board is rebuilt) comes back
        // as it was; a box of the other mode, taken off for a mode switch, is gone
        string kept = Level == 0 ? SaveData.GetGiftBox(Mode, ItemId) : "";
        if (BoxObj != null)
        {
            var box = BoxObj.GetComponent<IBoardGift>();
            if (box != null) box.OnRemove();
            else GameObject.Destroy(BoxObj);
            BoxObj = null;
            SaveData.SetGiftBox(Mode.IsFestival ? GameMode.Normal : GameMode.Festival, ItemId, "");
        }
        IsCreateTurret(Level);
        int colon = kept.IndexOf(':');
        if (colon > 0 && int.TryParse(kept.AsSpan(0, colon), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int kind) && kind is >= 1 and <= 5)
        {
            OnCreateGift(kept[(colon + 1)..], kind);
            if (kind == 4) World.Services.Find<IFieldRewards>()?.OnBigGiftRestored();
        }
    }

    void SaveLevel()
    {
        // whatever stands here now, no box does
        if (SaveData.GetGiftBox(Mode, ItemId).Length > 0) SaveData.SetGiftBox(Mode, ItemId, "");
        SaveData.SetTurretCompoundItem(Mode, ItemId, Level);
    }

    public void IsCreateTurret(int level)
    {
        Level = level;
        SaveLevel();
        if (Level > 0)
        {
            DestroyTurret();
            OnCreateTurret();
        }
        else
        {
            DestroyTurret();
            ItemState = CompoundState.NoHas;
            if (!IsAttack) G.Board.RemoveHasTurretItemList(this);
        }
    }

    void DestroyTurret()
    {
        if (TurretObj == null) return;
        DestroyTurretObject(TurretObj);
        TurretObj = null;
    }

    public void OnCreateTurret()
    {
        ItemState = CompoundState.Has;
        SaveLevel();
        // a missing ladder row or turret is a content error, which start-up checks catch
        var row = Tables.GetCompoundLevelData(Level)!;
        TurretID = row.TurretId;
        var data = Tables.GetTurretData(TurretID)!;
        var go = Media.LoadObj(data.Prefab, Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        TurretObj = go;
        var turret = go.GetComponent<Turret>()!;
        turret.Init(data, Level);
        go.SetActive(true);
        ApplyPlacement();
    }

    /// <summary>Scale and attack state for the kind of slot the turret stands on.</summary>
    void ApplyPlacement()
    {
        if (TurretObj == null) return;
        var turret = TurretObj.GetComponent<Turret>();
        if (IsAttack)
        {
            TurretObj.Transform.LocalScale = new Vector3(AttackScale);
            turret?.OnAttackStart();
        }
        else
        {
            TurretObj.Transform.LocalScale = new Vector3(CompoundScale);
            turret?.OnAttackEnd();
            G.Board.AddHasTurretItemList(this);
        }
    }

    public GameObject? GetClickTurret()
    {
        ItemState = CompoundState.Click;
        TurretObj?.GetComponent<Turret>()?.OnDestroyProjectile();
        return TurretObj;
    }

    public void OnRestore()
    {
        ItemState = CompoundState.Has;
        OnPromptEffectFalse();
        if (TurretObj == null) return;
        TurretObj.Transform.SetParent(Transform, true);
        TurretObj.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        ApplyPlacement();
    }

    public void OnChangeTurret(GameObject? turret, int level)
    {
        Level = level;
        ItemState = CompoundState.Has;
        SaveLevel();
        OnPromptEffectFalse();
        TurretObj = turret;
        if (turret == null) return;
        // taken from now on, not only once the turret has settled: a buy or gift must not land here meanwhile
        if (!IsAttack) G.Board.AddHasTurretItemList(this);
        turret.Transform.SetParent(Transform, true);
        turret.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        StartCoroutine(IOnChangeTurret(turret));
    }

    IEnumerator IOnChangeTurret(GameObject turret)
    {
        yield return new WaitForSeconds(0.1f);
        // a newer move may have taken this slot's turret meanwhile
        if (TurretObj == turret && !turret.IsDestroyed) ApplyPlacement();
    }

    // the merge playing on this slot: the turret gliding in, the slot's own, the level they merge from
    GameObject? _mergeIncoming, _mergeOwn;
    int _mergeLevel, _mergeGen;

    public void OnCompoundAnim(GameObject turret)
    {
        if (Level >= Tables.CompoundLevelConfig.MaxLevel) return;
        _mergeIncoming = turret;
        _mergeOwn = TurretObj;
        _mergeLevel = Level;
        StartCoroutine(IOnCompoundAnim(turret, ++_mergeGen));
    }

    IEnumerator IOnCompoundAnim(GameObject incoming, int gen)
    {
        ItemState = CompoundState.ComAnim;
        var own = TurretObj;
        incoming.Transform.SetParent(Transform, true);
        incoming.GetComponent<Turret>()?.OnAttackEnd();
        incoming.Transform.TweenLocalMove(new Vector3(-0.5f, 0, 0), 0.1f);
        own?.Transform.TweenLocalMove(new Vector3(0.5f, 0, 0), 0.1f);
        yield return new WaitForSeconds(0.1f);
        // settled meanwhile (the board is about to be rebuilt for another mode)
        if (gen != _mergeGen || _mergeIncoming == null) yield break;
        incoming.Transform.LocalScale = new Vector3(CompoundAnimScale);
        incoming.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        if (own != null)
        {
            own.Transform.LocalScale = new Vector3(CompoundAnimScale);
            own.Transform.TweenLocalMove(Vector3.Zero, 0.1f);
        }
        yield return new WaitForSeconds(0.1f);
        if (gen != _mergeGen || _mergeIncoming == null) yield break;
        FinishMerge();
    }

    void FinishMerge()
    {
        var incoming = _mergeIncoming!;
        var own = _mergeOwn;
        int l = _mergeLevel;
        _mergeIncoming = null;
        _mergeOwn = null;
        // cut short, its glides are still running: they must not move the turrets once pooled
        Tweens.Kill(incoming);
        if (own != null) Tweens.Kill(own);
        DestroyTurretObject(incoming);
        if (own != null && own != incoming) DestroyTurretObject(own);
        if (TurretObj == own) TurretObj = null;
        IsCreateTurret(l + 1);
        G.OnMergeEffect(Transform.Position, l + 1);
    }

    /// <summary>
    /// Completes a merge still playing here at once, so it is saved on the board of the mode being
    /// played: called before the board is rebuilt for another mode.
    /// </summary>
    public void OnSettle()
    {
        if (_mergeIncoming != null) FinishMerge();
    }

    static void DestroyTurretObject(GameObject go)
    {
        var t = go.GetComponent<Turret>();
        if (t != null) t.OnDestroyTurret();
        else GameObject.Destroy(go);
    }

    public void OnEmptyTurret()
    {
        TurretObj = null;
        IsCreateTurret(0);
    }

    public void OnPromptEffectTrue()
    {
        if (PromptEffectObj1 != null && !PromptEffectObj1.ActiveSelf) PromptEffectObj1.SetActive(true);
        if (PromptEffectObj2 != null && !PromptEffectObj2.ActiveSelf) PromptEffectObj2.SetActive(true);
    }

    public void OnPromptEffectFalse()
    {
        if (PromptEffectObj1 != null && PromptEffectObj1.ActiveSelf) PromptEffectObj1.SetActive(false);
        if (PromptEffectObj2 != null && PromptEffectObj2.ActiveSelf) PromptEffectObj2.SetActive(false);
    }

    public void OnCreateGift(string levelIds, int type)
    {
        // a box never replaces a turret, nor one that is still moving in
        if (!IsEmpty) return;
        ItemState = CompoundState.Gift;
        Level = 0;
        if (type is 1 or 2 or 3 or 5)
            BoxObj = MakeBox(0, levelIds, 0);
        else if (type == 4)
            BoxObj = MakeBox(1, levelIds, 1);
        else return;
        SaveData.SetGiftBox(Mode, ItemId, type.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + levelIds);
        G.Board.AddHasTurretItemList(this);
    }

    /// <summary>
    /// The turret standing here gives way to a gift box that yields a turret of the level when
    /// opened; on an empty slot the box simply lands. The level is saved for the slot at once, so
    /// a quit or a mode switch before the box opens keeps the turret. False when the slot is busy.
    /// </summary>
    public bool OnTurnIntoGift(int level, int type)
    {
        if (ItemState == CompoundState.Has && TurretObj != null)
        {
            DestroyTurret();
            ItemState = CompoundState.NoHas;
        }
        if (!IsEmpty) return false;
        OnCreateGift(level.ToString(System.Globalization.CultureInfo.InvariantCulture), type);
        SaveData.SetTurretCompoundItem(Mode, ItemId, level);
        return true;
    }

    GameObject MakeBox(int template, string levelIds, int boxType)
    {
        var box = Resources.Instantiate(G.FreeGiftPrefabs[template], World.Services.Get<BattleRoots>().OtherTra);
        box.GetComponent<IBoardGift>()!.Init(ItemId, levelIds, Transform.Position, boxType);
        return box;
    }
}
