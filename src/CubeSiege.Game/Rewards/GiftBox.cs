using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Rewards;

/// <summary>A gift box on a board slot; opens into a turret, or (the big free gift) into an offer.</summary>
public sealed class GiftBox : GameComponent, IBoardGift
{
    public GameObject BoxObj { get; set; } = null!;
    public Vector3 EndPos { get; set; } = new(0, 2.5f, 0);
    public float Rotate { get; set; } = 20f;
    public float RotateTime { get; set; } = 0.25f;
    public int ItemID { get; set; }
    public string[] LevelIDs { get; set; } = Array.Empty<string>();
    public float AutoOpenTime { get; set; } = 10f;
    /// <summary>
    /// Where the box stands from its slot's centre: low and toward the front, so its lid stays
    /// under the level number of the turret on the slot behind.
    /// </summary>
    public static readonly Vector3 SlotOffset = new(0, 0.05f, -0.19f);
    public float Time { get; set; }
    public bool IsCanOpen { get; set; }
    public int Type { get; set; }
    Sequence? _wobble;

    public void Init(int itemid, string levelids, Vector3 pos, int type)
    {
        IsCanOpen = false;
        Type = type;
        ItemID = itemid;
        LevelIDs = levelids.Split('/');
        Transform.Position = pos + SlotOffset;
        Transform.GetChild(0).GameObject.SetActive(true);
        IsCanOpen = true;
        Time = 0;
        var box = BoxObj.Transform;
        box.LocalPosition = EndPos;
        box.LocalRotation = Quaternion.Identity;
        box.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.OutBounce);
        Tweens.DelayedCall(0.6f, StartWobble, GameObject);
    }

    void StartWobble()
    {
        if (GameObject.IsDestroyed) return;
        _wobble = Wobble(BoxObj, Rotate, RotateTime, 0.8f, -1);
    }

    /// <summary>The box rocks: a short wait, tilt one way, the other way, back, then an optional rest.</summary>
    internal static Sequence Wobble(GameObject model, float angle, float stepTime, float rest, int loops)
    {
        var box = model.Transform;
        var s = model.World.Tweens.Sequence(model);
        s.AppendInterval(0.2f)
            .Append(box.TweenLocalRotate(new Vector3(0, 0, angle), stepTime))
            .Append(box.TweenLocalRotate(new Vector3(0, 0, -angle), 2 * stepTime))
            .Append(box.TweenLocalRotate(Vector3.Zero, stepTime));
        if (rest > 0) s.AppendInterval(rest);
        s.SetLoops(loops);
        return s;
    }

    protected override void Update()
    {
        if (Type != 0 || !IsCanOpen) return;
        // a box a guide asks the player to tap stays shut until they do
        if (World.Services.Find<BattleController>() is { BoxesWaitForTap: true }) return;
        Time += World.DeltaTime;
        if (Time >= AutoOpenTime) OnClickOpenGiftBtn();
    }

    public void OnClickOpenGiftBtn()
    {
        if (Type == 1) OnOpenGift1();
        else OnOpenGift0();
    }

    BoardSlot? Slot => World.Services.Get<BattleController>().Board.SlotAt(ItemID);

    /// <summary>
    /// Takes the box off the board unopened (the board is rebuilt for a mode). The big free gift's
    /// flag goes with it, or no big gift would ever come again.
    /// </summary>
    public void OnRemove()
    {
        // the box lives until the frame ends: it must not open onto the rebuilt board meanwhile
        IsCanOpen = false;
        if (Type == 1) World.Services.Get<FieldRewards>().IsAppearFreeGift = false;
        GameObject.Destroy(GameObject);
    }

    void OnOpenGift0()
    {
        if (!IsCanOpen) return;
        IsCanOpen = false;
        int count = LevelIDs.Length;
        if (count > 0 && LevelIDs[count - 1].Length == 0) count--;
        var slot = Slot;
        if (count > 0 && slot != null)
        {
            var pick = LevelIDs[Rand.Range(0, count)];
            if (int.TryParse(pick, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var lv))
            {
                if (slot.BoxObj == GameObject) slot.BoxObj = null;
                slot.IsCreateTurret(lv);
            }
        }
        World.Services.Get<BattleController>().OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }

    void OnOpenGift1()
    {
        if (!IsCanOpen) return;
        IsCanOpen = false;
        var slot = Slot;
        if (slot != null)
        {
            if (slot.BoxObj == GameObject) slot.BoxObj = null;
            slot.IsCreateTurret(0);
        }
        if (OptionsData.IsRate() || Tuning.IsOpenRate == 0) World.Services.Get<BattleController>().OpenPanel(PanelId.BigGift, 1);
        else if (Rand.Range(0, 10000) > Tuning.AppearRateVar) World.Services.Get<BattleController>().OpenPanel(PanelId.BigGift, 1);
        else World.Services.Get<BattleController>().OpenPanel(PanelId.Rate, -1);
        World.Services.Get<FieldRewards>().IsAppearFreeGift = false;
        World.Services.Get<BattleController>().OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }
}
