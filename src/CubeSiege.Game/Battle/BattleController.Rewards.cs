/*
 * Places gifts in empty storage slots and brings out the UFO, by elapsed time, by countdown or on
 * request. Advert gifts wait in AdvertGiftList until a slot is free, and OnCreateGetGift hands out
 * as many as fit. IsCreateBox is the shared lock: the ordinary, advert and offline paths do
 * nothing while it is set, and callers can hold it through IsCreateBoxTrue and IsCreateBoxFalse.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

// Field rewards: free gifts, advert gifts, the big free gift, the UFO, festival turrets.
public partial class BattleController
{
    void OnUpdateIsCreateGift()
    {
        if (!IsMain) return;
        if (GameConfig.GetTimeDifference(SaveData.GetTodayTime("CreatGift")) >= Tuning.CreateGiftInterval)
            OnCreateGift();
    }

    public void OnCreateGift()
    {
        if (IsCreateBox) return;
        IsCreateBox = true;
        if (NoHasTurretItemList.Count > 0)
        {
            // A waiting advert gift goes ahead of the ordinary one.
            var s = NoHasTurretItemList[0];
            if (AdvertGiftList.Count == 0)
            {
                if (s.IsEmpty) s.OnCreateGift(FreeGiftLevels, 1);
                // Stamped only on this path, so a gift that falls due while storage is full stays
                // due until a slot frees up.
                SaveData.SetTodayTime("CreatGift");
            }
            else
            {
                if (s.IsEmpty) s.OnCreateGift(AdvertGiftList[0], 2);
                AdvertGiftList.RemoveAt(0);
            }
        }
        IsCreateBox = false;
    }

    /// <summary>
    /// One buffer reused by each call of FirstEmptySlots, so a returned list is valid only until
    /// the next call.
    /// </summary>
    readonly List<BoardSlot> _giftSlots = new(10);

    /// <summary>The first n empty storage slots, taken before placing changes the list.</summary>
    List<BoardSlot> FirstEmptySlots(int n)
    {
        _giftSlots.Clear();
        for (int i = 0; i < n && i < NoHasTurretItemList.Count; i++) _giftSlots.Add(NoHasTurretItemList[i]);
        return _giftSlots;
    }

    void OnCreateGetGift()
    {
        if (!IsMain || NoHasTurretItemList.Count == 0 || IsCreateBox || AdvertGiftList.Count == 0) return;
        IsCreateBox = true;
        // With three gifts queued and two slots free, two are placed and the third stays queued.
        var slots = FirstEmptySlots(Math.Min(AdvertGiftList.Count, NoHasTurretItemList.Count));
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.IsEmpty) s.OnCreateGift(AdvertGiftList[0], 2);
            AdvertGiftList.RemoveAt(0);
        }
        IsCreateBox = false;
    }

    /// <summary>
    /// Empty entries are dropped, so "3/5/" queues "3" and "5". Placing is tried at once.
    /// </summary>
    public void AddAdvertGiftList(string levelIds)
    {
        foreach (var entry in levelIds.Split('/'))
            if (entry.Length > 0) AdvertGiftList.Add(entry);
        OnCreateGetGift();
    }

    public void OnAdvertAwardGift() => AddAdvertGiftList(AdvertGiftLevels);
    public void OnAdvertAwardGift2() => AddAdvertGiftList(AdvertGiftLevels + "/" + AdvertGiftLevels);

    void OnUpdateIsAppearFreeGift()
    {
        if (IsAppearFreeGift) return;
        if (FreeGiftTime < 0)
        {
            // Restarted even when no slot is free, so a missed gift waits a whole interval.
            FreeGiftTime = Tuning.CreateBigGiftInterval;
            var s = FirstEmptySlot();
            if (s != null)
            {
                IsAppearFreeGift = true;
                s.OnCreateGift("0", 4);
            }
        }
        else FreeGiftTime -= World.DeltaTime;
    }

    void OnUpdateIsAppearUFO()
    {
        if (IsAppearUFO) return;
        if (UFOTime < 0)
        {
            // The countdown stands still while this flag is set.
            IsAppearUFO = true;
            UFOTime = Tuning.CreateUFOGiftInterval;
            var ufo = Resources.Instantiate(UFOPrefabs, World.Services.Get<BattleRoots>().OtherTra);
            ufo.GetComponent<Ufo>()!.Init();
            _liveUfo = ufo;
        }
        else UFOTime -= World.DeltaTime;
    }

    GameObject? _liveUfo;

    /// <summary>The UFO on show, or null.</summary>
    public GameObject? CurrentUfo() => _liveUfo != null && _liveUfo.IsAlive && IsAppearUFO ? _liveUfo : null;

    public void OnCreateFestivalTurret(int level)
    {
        FirstEmptySlot()?.OnCreateGift(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 5);
    }

    public void OnCreateOffLineGift(float offlineTime)
    {
        if (IsCreateBox) return;
        IsCreateBox = true;
        // Whole intervals only, capped by the free slots: if the interval were 60, an absence of
        // 150 would give two gifts.
        var slots = FirstEmptySlots(Math.Min(NoHasTurretItemList.Count, (int)(offlineTime / Tuning.CreateGiftInterval)));
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].IsEmpty) slots[i].OnCreateGift(FreeGiftLevels, 1);
        IsCreateBox = false;
    }

    public void IsCreateBoxTrue() => IsCreateBox = true;
    public void IsCreateBoxFalse() => IsCreateBox = false;
}
