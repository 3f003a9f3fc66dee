using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// Awards that were taken (a day signed, a flag set, a box emptied) but not yet credited. The
/// entry is written in the same frame as the taking and removed in the same frame as the
/// credit, so a quit in between never loses an award: the next start pays what is still owed.
/// </summary>
public sealed class RewardLedger : Component
{
    /// <summary>Save key of the owed awards: "ticket:type:amount" entries joined by ";".</summary>
    public const string Key = "PendingAwards";
    const string SeqKey = "PendingAwardSeq";

    public readonly record struct Owed(int Ticket, int Type, string Num);

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void Start() => StartCoroutine(IPayLeftovers());

    /// <summary>Records an award as owed; the ticket settles it.</summary>
    public int Owe(int type, string num)
    {
        int ticket = Prefs.GetInt(SeqKey, 0) + 1;
        Prefs.SetInt(SeqKey, ticket);
        var list = Read();
        list.Add(new Owed(ticket, type, num));
        Write(list);
        return ticket;
    }

    /// <summary>The award of this ticket has been credited.</summary>
    public void Settle(int ticket)
    {
        if (ticket < 0) return;
        var list = Read();
        if (list.RemoveAll(o => o.Ticket == ticket) > 0) Write(list);
    }

    public bool IsOwed(int ticket) => Read().Exists(o => o.Ticket == ticket);

    public IReadOnlyList<Owed> Outstanding => Read();

    /// <summary>Awards left owed by an earlier run fly in once the battle is on screen.</summary>
    IEnumerator IPayLeftovers()
    {
        while (World.Services.Find<BattleController>() is not { IsMain: true }) yield return null;
        var flights = World.Services.Find<AwardFlights>();
        if (flights == null) yield break;
        var from = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        foreach (var o in Read()) flights.OnAddAwardAnim(o.Type, o.Num, from, o.Ticket);
    }

    static List<Owed> Read()
    {
        var list = new List<Owed>();
        var s = Prefs.GetString(Key, "");
        if (s.Length == 0) return list;
        foreach (var e in s.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = e.Split(':');
            if (p.Length == 3 && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) &&
                int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
                list.Add(new Owed(t, type, p[2]));
        }
        return list;
    }

    static void Write(List<Owed> list)
    {
        var sb = new StringBuilder();
        foreach (var o in list)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(o.Ticket.ToString(CultureInfo.InvariantCulture)).Append(':')
              .Append(o.Type.ToString(CultureInfo.InvariantCulture)).Append(':').Append(o.Num);
        }
        Prefs.SetString(Key, sb.ToString());
    }
}
