/*
 * Puts gift boxes on empty board slots and sends out the UFO. Game.Update runs the partial steps
 * once per frame: first the timed gift, then the queued advert gifts, then the countdowns for the
 * big gift and the UFO. Advert rewards wait in m_AdvertGift_list until a slot is free. The
 * box-placing steps for timed, advert and offline gifts share isCreateBox as a lock, so none of
 * them starts while another holds it.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

// Field rewards: free gifts, advert gifts, the big free gift, the UFO, festival turrets.
public partial class Game
{
    partial void OnUpdate_IsCreateGift()
    {
        if (!isMain) return;
        if (UI_Config.GetTimeDifference(UserData.GetTodayTime("CreatGift")) >= StaticData.createGiftInterval)
            OnCreateGift();
    }

    public void OnCreateGift()
    {
        if (isCreateBox) return;
        isCreateBox = true;
        if (m_NoHasTurretItem_List.Count > 0)
        {
            var s = m_NoHasTurretItem_List[0];
            // A waiting advert gift takes the slot first. Only the free branch stamps the time, so
            // the free gift stays due afterwards.
            if (m_AdvertGift_list.Count == 0)
            {
                if (s.IsEmpty) s.OnCreateGift(freeGiftLevels, 1);
                UserData.SetTodayTime("CreatGift");
            }
            else
            {
                if (s.IsEmpty) s.OnCreateGift(m_AdvertGift_list[0], 2);
                m_AdvertGift_list.RemoveAt(0);
            }
        }
        isCreateBox = false;
    }

    /// <summary>
    /// Reused on each call, so a result holds only until the next FirstEmptySlots.
    /// </summary>
    readonly List<Compound_Item> giftSlots = new(10);

    /// <summary>The first n empty storage slots, taken before placing changes the list.</summary>
    List<Compound_Item> FirstEmptySlots(int n)
    {
        giftSlots.Clear();
        for (int i = 0; i < n && i < m_NoHasTurretItem_List.Count; i++) giftSlots.Add(m_NoHasTurretItem_List[i]);
        return giftSlots;
    }

    partial void OnCreateGetGift()
    {
        if (!isMain || m_NoHasTurretItem_List.Count == 0 || isCreateBox || m_AdvertGift_list.Count == 0) return;
        isCreateBox = true;
        // Taking the smaller count keeps RemoveAt(0) within the queue; entries left over wait for
        // a later frame.
        var slots = FirstEmptySlots(Math.Min(m_AdvertGift_list.Count, m_NoHasTurretItem_List.Count));
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.IsEmpty) s.OnCreateGift(m_AdvertGift_list[0], 2);
            m_AdvertGift_list.RemoveAt(0);
        }
        isCreateBox = false;
    }

    public void Add_AdvertGift_List(string _levelIds)
    {
        // Empty pieces are skipped, so "3/4/" queues just "3" and "4".
        foreach (var entry in _levelIds.Split('/'))
            if (entry.Length > 0) m_AdvertGift_list.Add(entry);
        OnCreateGetGift();
    }

    public void OnAdvertAward_Gift() => Add_AdvertGift_List(advertGiftLevels);
    public void OnAdvertAward_Gift_2() => Add_AdvertGift_List(advertGiftLevels + "/" + advertGiftLevels);

    /// <summary>
    /// The countdown uses unscaled frame time, so game speed does not affect it. It stands still
    /// while a big gift is out; opening or removing that box clears the flag. With no empty slot,
    /// the full interval starts over.
    /// </summary>
    partial void OnUpdate_IsAppearFreeGift()
    {
        if (isAppearFreeGift) return;
        if (freeGiftTime < 0)
        {
            freeGiftTime = StaticData.createBigGiftInterval;
            var s = FirstEmptySlot();
            if (s != null)
            {
                isAppearFreeGift = true;
                s.OnCreateGift("0", 4);
            }
        }
        else freeGiftTime -= World.DeltaTime;
    }

    partial void OnUpdate_IsAppearUFO()
    {
        if (isAppearUFO) return;
        if (UFOTime < 0)
        {
            isAppearUFO = true;
            UFOTime = StaticData.createUFOGiftInterval;
            var ufo = Resources.Instantiate(m_UFO_Prefabs, GameTra.instance.m_Other_Tra);
            ufo.GetComponent<UFO_Anim>()!.Init();
            liveUfo = ufo;
        }
        else UFOTime -= World.DeltaTime;
    }

    /// <summary>
    /// May still point to a UFO that is gone, hence the checks in CurrentUfo.
    /// </summary>
    GameObject? liveUfo;

    /// <summary>The UFO on show, or null.</summary>
    public GameObject? CurrentUfo() => liveUfo != null && liveUfo.IsAlive && isAppearUFO ? liveUfo : null;

    public void OnCreateFestivalTurret(int _level)
    {
        FirstEmptySlot()?.OnCreateGift(_level.ToString(System.Globalization.CultureInfo.InvariantCulture), 5);
    }

    public void OnCreateOffLineGift(float offlineTime)
    {
        if (isCreateBox) return;
        isCreateBox = true;
        // The cast drops the fraction: with an interval of 60, 150 offline gives two gifts, if two
        // slots are empty.
        var slots = FirstEmptySlots(Math.Min(m_NoHasTurretItem_List.Count, (int)(offlineTime / StaticData.createGiftInterval)));
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].IsEmpty) slots[i].OnCreateGift(freeGiftLevels, 1);
        isCreateBox = false;
    }

    public void IsCreateBox_True() => isCreateBox = true;
    public void IsCreateBox_False() => isCreateBox = false;
}
