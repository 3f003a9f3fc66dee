using System.Collections;
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// Award display and award flights: an award's icon and text, and icons that fly to the counter
/// they feed, the award granted on arrival.
/// </summary>
public sealed class AwardFlights : GameComponent
{
    /// <summary>Where award icons fly: a node on the topmost canvas, so they pass over every panel.</summary>
    public Transform? FlyLayer { get; set; }
    /// <summary>
    /// When it gives a layer, new icons fly in it instead: the won banner's, under its words,
    /// so that icons crossing it never hide them.
    /// </summary>
    public Func<Transform?>? UnderLayer { get; set; }

    /// <summary>An award taken by the player starts its flight home (not the award box's draws).</summary>
    public event Action? AwardTaken;

    /// <summary>
    /// Looked up on each read and not kept here, so the properties below follow the controller that
    /// is registered at that moment.
    /// </summary>
    BattleController Battle => World.Services.Get<BattleController>();
    int Mode => Battle.Mode;
    /// <summary>
    /// Indexed by award type, so it needs entries 0 to 7; the same holds for AwardSprites2, which
    /// takes its place when Mode is the festival.
    /// </summary>
    Sprite[] AwardSprites => Battle.AwardSprites;
    Sprite[] AwardSprites2 => Battle.AwardSprites2;
    /// <summary>
    /// Also indexed by award type, unlike the candy list below, from which LaunchIcons draws at
    /// random.
    /// </summary>
    string[] AddAwardAnimPrefabs => Battle.AddAwardAnimPrefabs;
    string[] AddCandyAnimPrefabs => Battle.AddCandyAnimPrefabs;

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy() => World.Services.Remove(this);

    string PlusNum(string num) => "+ " + TextFormat.OnNumConversions(num, 2);

    public void OnShowAward0(GameObject? imgObj, GameObject? textObj, int type, string num)
    {
        if (type < 0 || type > 8) return;
        var img = imgObj?.GetComponent<Image>();
        var txt = textObj?.GetComponent<Text>();
        var icons = Mode == Tuning.FestivalID ? AwardSprites2 : AwardSprites;
        switch (type)
        {
            case 0:
            case 1:
                if (img != null) img.Sprite = icons[type];
                if (txt != null) txt.Value = PlusNum(num);
                break;
            case 2:
            case 4:
            case 5:
            case 6:
                if (img != null) img.Sprite = icons[type];
                if (txt != null) txt.Value = "+ " + TextFormat.OnTimeText(ParseInt(num));
                break;
            case 3:
                if (img != null) img.Sprite = icons[3];
                if (txt != null) txt.Value = "+ 4";
                break;
            case 7:
                if (img != null) img.Sprite = icons[7];
                if (txt != null) txt.Value = "+ 8";
                break;
            case 8:
            {
                var data = Tables.GetTurretData(Tables.GetCompoundLevelData(ParseInt(num))!.TurretId)!;
                if (img != null) img.Sprite = Media.LoadSprite(data.Sprite);
                if (txt != null) txt.Value = Texts.GetTxt(data.Name);
                break;
            }
        }
    }

    /// <summary>
    /// Falls back to a double, so "2.7" gives 2 and "1e3" gives 1000; "5000000000" is clamped to
    /// int.MaxValue, and text that is no number gives 0.
    /// </summary>
    static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
        : double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? (int)Math.Clamp(d, int.MinValue, int.MaxValue) : 0;


    static float ParseFloat(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
    static double ParseDouble(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    IAwardTargets? _targets;
    // the screen is found once, as soon as there is one
    IAwardTargets? Targets => _targets ??= World.Services.Find<IAwardTargets>();

    /// <summary>Canvas position of the counter or button an award of this type flies to.</summary>
    Vector3 FlightTarget(int type)
    {
        var target = Targets?.TargetOf(type);
        return target?.Transform.Position ?? new Vector3(Screen.Width / 2, 200, 0);
    }

    /// <summary>Only the icons of an award, flying to its counter; the caller credits it (count 0: the usual number).</summary>
    public void FlyIcons(int type, Vector3 from, int count = 0)
    {
        AwardTaken?.Invoke();
        if (type >= 0 && type <= 7) LaunchIcons(type, from, FlightTarget(type), count);
    }

    void LaunchIcons(int type, Vector3 from, Vector3 to, int count = 0)
    {
        var layer = UnderLayer?.Invoke() ?? FlyLayer;
        if (layer == null) return;
        if (count <= 0) count = type <= 2 ? Rand.Range(5, 10) : 1;
        bool candy = Mode == Tuning.FestivalID && (type == 0 || type == 2) && AddCandyAnimPrefabs.Length > 0;
        for (int i = 0; i < count; i++)
        {
            string path = candy ? AddCandyAnimPrefabs[Rand.Range(0, AddCandyAnimPrefabs.Length)] : AddAwardAnimPrefabs[type];
            var icon = Resources.Instantiate(path, layer);
            icon.GetComponent<AwardIcon>()!.OnAnimInit(from, to, layer);
        }
    }

    /// <summary>
    /// Flies the award and credits it on arrival to the mode it was earned in (the current one
    /// unless given); an owed award's ticket settles in the same frame as the credit (for gold,
    /// when the counter credits it).
    /// </summary>
    public void OnAddAwardAnim(int type, string num, Vector3 startPos, int ticket = -1, GameMode? mode = null)
    {
        AwardTaken?.Invoke();
        if (type >= 0 && type <= 7) LaunchIcons(type, startPos, FlightTarget(type));
        if (type == 8)
        {
            World.Services.Get<FieldRewards>().OnCreateFestivalTurret(ParseInt(num));
            World.Services.Find<RewardLedger>()?.Settle(ticket);
            return;
        }
        StartCoroutine(IGrantAfterFlight(type, num, ticket, mode ?? GameMode.Of(Mode)));
    }

    IEnumerator IGrantAfterFlight(int type, string num, int ticket, GameMode mode)
    {
        yield return new WaitForSeconds(0.7f);
        Grant(type, num, mode, ticket);
    }

    /// <summary>Grants the award and settles its ticket with the credit.</summary>
    void Grant(int type, string num, GameMode mode, int ticket)
    {
        switch (type)
        {
            case 0: CreditGold(Economy.ParseGoldAmount(num), mode, ticket); return;
            case 1: Wallets.Jewels.Credit(ParseDouble(num)); break;
            case 2:
            {
                // at the rate of the mode it was earned in, which may no longer be played
                ulong gold = Economy.OfflineGoldFor(Economy.ParseGoldAmount(num), mode);
                CreditGold(gold, mode, ticket);
                return;
            }
            case 3: World.Services.Get<FieldRewards>().OnAdvertAwardGift(mode.Slot); break;
            case 4: BoostData.AddSpeedUpTime(ParseFloat(num)); break;
            case 5: BoostData.AddAutomaticMode(ParseFloat(num)); break;
            case 6: BoostData.AddDoubleGoldTime(ParseFloat(num)); break;
            case 7: World.Services.Get<FieldRewards>().OnAdvertAwardGift2(mode.Slot); break;
        }
        World.Services.Find<RewardLedger>()?.Settle(ticket);
        if (type >= 0 && type <= 7) Media.PlaySfx("reward");
    }

    // gold lands a moment later in the wallet of the mode it was earned in, which settles the ticket
    void CreditGold(ulong gold, GameMode mode, int ticket)
    {
        if (World.Services.Find<GoldLanding>() is { } landing) landing.Add(gold, mode, ticket);
        else
        {
            Wallets.Of(mode).Credit(gold);
            World.Services.Find<RewardLedger>()?.Settle(ticket);
        }
        Media.PlaySfx("reward");
    }

    public void OnAddAwardAnim4(IReadOnlyList<int> types, IReadOnlyList<string> nums, IReadOnlyList<Vector3> startPoss, IReadOnlyList<int>? tickets = null)
    {
        AwardTaken?.Invoke();
        for (int i = 0; i < types.Count; i++)
            if (types[i] >= 0 && types[i] <= 7) LaunchIcons(types[i], startPoss[i], FlightTarget(types[i]));
        StartCoroutine(IGrantMany(types.ToArray(), nums.ToArray(), tickets?.ToArray(), GameMode.Of(Mode)));
    }

    IEnumerator IGrantMany(int[] types, string[] nums, int[]? tickets, GameMode mode)
    {
        yield return new WaitForSeconds(0.7f);
        var ledger = World.Services.Find<RewardLedger>();
        for (int i = 0; i < types.Length; i++)
        {
            int ticket = tickets != null && i < tickets.Length ? tickets[i] : -1;
            if (types[i] >= 0 && types[i] <= 7) Grant(types[i], nums[i], mode, ticket);
            else ledger?.Settle(ticket);
        }
    }

    public void OnAddAwardBoxAnim(int type, string num, Vector3 endPos)
    {
        if (type < 0 || type > 7) return;
        var from = Targets?.MainScreen?.Transform.Position ?? new Vector3(Screen.Width / 2, Screen.Height / 2, 0);
        LaunchIcons(type, from, endPos);
    }
}
