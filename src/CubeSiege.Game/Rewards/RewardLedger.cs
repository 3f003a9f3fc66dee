using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// Rewards that were earned (a video watched, jewels spent, a day signed, a box emptied) but not
/// yet credited: each is written to the save when it is earned and taken out in the same frame
/// it is credited, so a quit in between loses nothing and pays nothing twice. What is left at
/// start-up is credited then. An opener either credits through the ledger (<see cref="Credit"/>)
/// or hands the ticket to the award flight, which settles it on arrival (<see cref="Settle"/>).
/// </summary>
public sealed class RewardLedger : GameComponent, IAwardLedger
{
    /// <summary>Save key of the held rewards: "id,mode,type,num" entries joined by ';'.</summary>
    public const string PendingKey = SaveData.PendingAwardsKey;

    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;
    int _nextId;

    /// <summary>A reward was earned (paid for, watched for, or put up to take) and is held until credited.</summary>
    public event Action? RewardHeld;

    protected override void Awake()
    {
        World.Services.Add(this);
        World.Services.Add<IAwardLedger>(this);
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
        World.Services.Remove<IAwardLedger>(this);
    }

    protected override void Start() => StartCoroutine(ICreditLeftovers());

    IEnumerator ICreditLeftovers()
    {
        while (!Tables.IsLoadedDone()) yield return null;
        foreach (var e in Read()) Credit(e.Id);
    }

    readonly record struct Entry(int Id, int Mode, int Type, string Num);

    List<Entry> Read()
    {
        var list = new List<Entry>();
        foreach (var part in SaveData.GetPendingAwards().Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(',');
            if (f.Length != 4) continue;
            if (!int.TryParse(f[0], NumberStyles.Integer, _inv, out var id)) continue;
            if (!int.TryParse(f[1], NumberStyles.Integer, _inv, out var mode)) continue;
            if (!int.TryParse(f[2], NumberStyles.Integer, _inv, out var type)) continue;
            list.Add(new Entry(id, mode, type, f[3]));
        }
        return list;
    }

    void Write(List<Entry> list)
    {
        SaveData.SetPendingAwards(string.Join(";", list.Select(e => string.Create(_inv, $"{e.Id},{e.Mode},{e.Type},{e.Num}"))));
    }

    /// <summary>The rewards held now, as award type and amount.</summary>
    public IReadOnlyList<(int Type, string Num)> Held() => Read().Select(e => (e.Type, e.Num)).ToList();

    public readonly record struct Owed(int Ticket, int Type, string Num);

    /// <summary>The rewards held now, with their tickets.</summary>
    public IReadOnlyList<Owed> Outstanding => Read().Select(e => new Owed(e.Id, e.Type, e.Num)).ToList();

    /// <summary>Records an award as owed; whoever credits it settles the ticket.</summary>
    public int Owe(int type, string num) => Hold(type, num);

    /// <summary>The award of this ticket has been credited by its flight: it leaves the save unpaid here.</summary>
    public void Settle(int ticket)
    {
        if (ticket < 0) return;
        var list = Read();
        if (list.RemoveAll(e => e.Id == ticket) > 0) Write(list);
    }

    int CurrentMode => World.Services.Find<BattleController>()?.Mode ?? 1;

    /// <summary>Writes a paid reward to the save, for the mode it was earned in (the current one unless given); returns its ticket for <see cref="Credit"/>.</summary>
    public int Hold(int type, string num, int? mode = null)
    {
        RewardHeld?.Invoke();
        var list = Read();
        int id = Math.Max(_nextId, list.Count == 0 ? 0 : list.Max(e => e.Id) + 1);
        _nextId = id + 1;
        list.Add(new Entry(id, mode ?? CurrentMode, type, (num ?? "0").Replace(',', '.').Replace(';', '.')));
        Write(list);
        return id;
    }

    /// <summary>Credits the held reward and takes it out of the save, both at once; false when it is no longer held.</summary>
    public bool Credit(int ticket)
    {
        var list = Read();
        int k = list.FindIndex(e => e.Id == ticket);
        if (k < 0) return false;
        var e = list[k];
        list.RemoveAt(k);
        Write(list);
        Pay(e.Mode, e.Type, e.Num);
        return true;
    }

    /// <summary>Icons fly from the point to the counter; the reward is credited as they arrive.</summary>
    public void FlyAndCredit(int ticket, int type, Vector3 from, float seconds = 0.7f, int icons = 0)
    {
        World.Services.Find<AwardFlights>()?.FlyIcons(type, from, icons);
        StartCoroutine(ICreditLater(ticket, seconds));
    }

    /// <summary>Credits the held reward after the seconds of game time.</summary>
    public void CreditLater(int ticket, float seconds) => StartCoroutine(ICreditLater(ticket, seconds));

    IEnumerator ICreditLater(int ticket, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (Credit(ticket)) Media.PlaySfx("reward");
    }

    void Pay(int mode, int type, string num)
    {
        switch (type)
        {
            case 0:
                Wallets.Of(GameMode.Of(mode)).Credit(Economy.ParseGoldAmount(num));
                break;
            case 1: Wallets.Jewels.Credit(ParseDouble(num)); break;
            case 2:
            {
                ulong gold = Economy.OfflineGoldFor(Economy.ParseGoldAmount(num), GameMode.Of(mode));
                Wallets.Of(GameMode.Of(mode)).Credit(gold);
                break;
            }
            case 3: World.Services.Find<FieldRewards>()?.OnAdvertAwardGift(mode); break;
            case 4: BoostData.AddSpeedUpTime((float)ParseDouble(num)); break;
            case 5: BoostData.AddAutomaticMode((float)ParseDouble(num)); break;
            case 6: BoostData.AddDoubleGoldTime((float)ParseDouble(num)); break;
            case 7: World.Services.Find<FieldRewards>()?.OnAdvertAwardGift2(mode); break;
            case 8: World.Services.Find<FieldRewards>()?.OnCreateFestivalTurret((int)ParseDouble(num)); break;
        }
    }


    static double ParseDouble(string s) => double.TryParse(s, NumberStyles.Float, _inv, out var d) ? d : 0;
}
