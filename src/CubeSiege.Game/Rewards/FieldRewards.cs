using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// The rewards that come onto the field: free gifts, advert gifts, the big free gift, the UFO
/// and festival turrets, with their timers. The controller steps them in its frame order.
/// </summary>
public sealed class FieldRewards : GameComponent, IFieldRewards
{
    public float FreeGiftTime { get; set; } = Tuning.CreateBigGiftLoading;
    public bool IsAppearFreeGift { get; set; }
    public float UFOTime { get; set; } = Tuning.CreateUFOGiftLoading;
    public bool IsAppearUFO { get; set; }
    public bool IsCreateBox { get; set; }
    /// <summary>Advert gifts waiting for a free slot in the mode being played.</summary>
    public List<string> AdvertGiftList => AdvertGiftsOf(Battle.Mode);

    // each mode's waiting advert gifts: won in a mode, they wait for its board while another is played
    readonly Dictionary<int, List<string>> _advertGifts = new();

    List<string> AdvertGiftsOf(int mode)
    {
        if (!_advertGifts.TryGetValue(mode, out var list)) _advertGifts[mode] = list = new List<string>();
        return list;
    }

    BattleController Battle => World.Services.Get<BattleController>();
    bool IsMain => Battle.IsMain;
    List<BoardSlot> EmptySlots => Battle.Board.EmptySlots;

    protected override void Awake()
    {
        World.Services.Add(this);
        World.Services.Add<IFieldRewards>(this);
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
        World.Services.Remove<IFieldRewards>(this);
    }

    void IFieldRewards.UpdateGifts()
    {
        OnUpdateIsCreateGift();
        OnCreateGetGift();
    }

    void IFieldRewards.UpdateOffers()
    {
        OnUpdateIsAppearFreeGift();
        OnUpdateIsAppearUFO();
    }

    /// <summary>A tapped UFO leaves; the next one comes on its own time.</summary>
    public void OnUfoTapped(GameObject hit)
    {
        var ufo = hit.GetComponentInParent<Ufo>();
        if (ufo != null) World.Pools.Despawn(ufo.GameObject);
        else GameObject.Destroy(hit);
        IsAppearUFO = false;
    }

    internal void OnUpdateIsCreateGift()
    {
        if (!IsMain || Battle.FreeGiftsWait) return;
        if (TextFormat.GetTimeDifference(CalendarData.GetTodayTime("CreatGift")) >= Tuning.CreateGiftInterval)
            OnCreateGift();
    }

    public void OnCreateGift()
    {
        if (IsCreateBox) return;
        IsCreateBox = true;
        if (EmptySlots.Count > 0)
        {
            var s = EmptySlots[0];
            if (AdvertGiftList.Count == 0)
            {
                s.OnCreateGift(Battle.FreeGiftLevels, 1);
                CalendarData.SetTodayTime("CreatGift");
            }
            else
            {
                s.OnCreateGift(AdvertGiftList[0], 2);
                AdvertGiftList.RemoveAt(0);
            }
        }
        IsCreateBox = false;
    }

    /// <summary>
    /// One buffer is reused by each FirstEmptySlots call, so a returned list is valid only until
    /// the next call.
    /// </summary>
    readonly List<BoardSlot> _giftSlots = new(10);

    /// <summary>The first n empty storage slots, taken before placing changes the list.</summary>
    List<BoardSlot> FirstEmptySlots(int n)
    {
        _giftSlots.Clear();
        for (int i = 0; i < n && i < EmptySlots.Count; i++) _giftSlots.Add(EmptySlots[i]);
        return _giftSlots;
    }

    internal void OnCreateGetGift()
    {
        if (!IsMain || EmptySlots.Count == 0 || IsCreateBox || AdvertGiftList.Count == 0) return;
        IsCreateBox = true;
        var slots = FirstEmptySlots(Math.Min(AdvertGiftList.Count, EmptySlots.Count));
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            s.OnCreateGift(AdvertGiftList[0], 2);
            AdvertGiftList.RemoveAt(0);
        }
        IsCreateBox = false;
    }

    public void AddAdvertGiftList(string levelIds) => AddAdvertGiftList(levelIds, Battle.Mode);

    /// <summary>Queues advert gifts for a mode's board; placed at once only while that mode is played.</summary>
    public void AddAdvertGiftList(string levelIds, int mode)
    {
        var list = AdvertGiftsOf(mode);
        foreach (var entry in levelIds.Split('/'))
            if (entry.Length > 0) list.Add(entry);
        if (mode == Battle.Mode) OnCreateGetGift();
    }

    /// <summary>The advert gift levels of a mode's highest merged level.</summary>
    string AdvertGiftLevelsOf(int mode)
    {
        if (mode == Battle.Mode) return Battle.AdvertGiftLevels;
        int record = SaveData.GetTurretCompoundLevel(GameMode.Of(mode));
        return Tables.GetCompoundLevelData(record)?.AdvertGiftLevels ?? "";
    }

    /// <summary>The advert gifts of a mode (the current one unless given), once or twice over.</summary>
    public void OnAdvertAwardGift(int? mode = null) => AddAdvertGiftList(AdvertGiftLevelsOf(mode ?? Battle.Mode), mode ?? Battle.Mode);

    public void OnAdvertAwardGift2(int? mode = null)
    {
        int m = mode ?? Battle.Mode;
        string levels = AdvertGiftLevelsOf(m);
        AddAdvertGiftList(levels + "/" + levels, m);
    }

    internal void OnUpdateIsAppearFreeGift()
    {
        // held, its countdown stands still: the first big gift still comes its full time after the hold
        if (IsAppearFreeGift || Battle.FreeGiftsWait) return;
        if (FreeGiftTime < 0)
        {
            FreeGiftTime = Tuning.CreateBigGiftInterval;
            var s = Battle.Board.FirstEmptySlot();
            if (s != null)
            {
                IsAppearFreeGift = true;
                s.OnCreateGift("0", 4);
            }
        }
        else FreeGiftTime -= World.DeltaTime;
    }

    /// <summary>The big free gift came back onto the board from the save: no second one while it stands.</summary>
    public void OnBigGiftRestored() => IsAppearFreeGift = true;

    internal void OnUpdateIsAppearUFO()
    {
        if (IsAppearUFO) return;
        if (UFOTime < 0)
        {
            IsAppearUFO = true;
            // Refilled now, but the countdown stands still while IsAppearUFO is set, so the
            // interval really runs from the moment the UFO has left.
            UFOTime = Tuning.CreateUFOGiftInterval;
            // one UFO comes back each time from the pool, not built anew every half minute
            var ufo = World.Pools.Spawn(Battle.UFOPrefabs, World.Services.Get<BattleRoots>().OtherTra);
            ufo.GetComponent<Ufo>()!.Init();
            _liveUfo = ufo;
        }
        else UFOTime -= World.DeltaTime;
    }

    GameObject? _liveUfo;

    /// <summary>The UFO on show, or null.</summary>
    public GameObject? CurrentUfo() => _liveUfo != null && _liveUfo.IsAlive && _liveUfo.ActiveInHierarchy && IsAppearUFO ? _liveUfo : null;

    public void OnCreateFestivalTurret(int level)
    {
        Battle.Board.FirstEmptySlot()?.OnCreateGift(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 5);
    }

}
