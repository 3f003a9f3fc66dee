/*
 * Reads one award box slot from DailyData and shows it, or hides icon and amount when the slot
 * holds nothing; AwardBoxPanel calls Init and then collects the results.
 */
using System.Globalization;
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Platform;

namespace CubeSiege.Game.Panels;

/// <summary>One stored slot of the award box: its icon at child 0 and its amount at child 1.</summary>
public sealed class AwardBoxCell : GameComponent
{
    public int ItemID { get; private set; }
    public bool IsHas { get; private set; }
    public int AwardType { get; private set; } = -1;
    public string AwardNum { get; private set; } = "";
    GameObject? _img, _num;

    protected override void Awake()
    {
        _img = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _num = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
    }

    public void Init(int itemId)
    {
        // Looks the children up again, so Init does not depend on Awake having run first.
        Awake();
        Set(_img, false);
        Set(_num, false);
        ItemID = itemId;
        var entry = DailyData.GetAwardBox(itemId);
        int cut = entry.IndexOf('/');
        // "4/30" gives type 4 and amount "30"; "4" alone gives type 4 and "0". Text with no number
        // in front gives -1, which marks the slot empty.
        AwardType = int.TryParse(cut < 0 ? entry : entry[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : -1;
        AwardNum = cut < 0 ? "0" : entry[(cut + 1)..];
        IsHas = AwardType >= 0;
        if (!IsHas) return;
        Set(_img, true);
        Set(_num, true);
        World.Services.Find<AwardFlights>()?.OnShowAward0(_img, _num, AwardType, AwardNum);
    }

    static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
