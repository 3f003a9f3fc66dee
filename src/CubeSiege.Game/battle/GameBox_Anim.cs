using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege;

/// <summary>A gift box on a board slot; opens into a turret, or (the big free gift) into an offer.</summary>
public sealed class GameBox_Anim : Component
{
    public GameObject m_Box_Obj = null!;
    public Vector3 endPos = new(0, 2.5f, 0);
    public float rotate = 20f;
    public float rotateTime = 0.25f;
    public int itemID;
    public string[] levelIDs = Array.Empty<string>();
    public float autoOpenTime = 10f;
    public float time;
    public bool isCanOpen;
    public int type;
    Sequence? wobble;

    public void Init(int _itemid, string _levelids, Vector3 _pos, int _type)
    {
        isCanOpen = false;
        type = _type;
        itemID = _itemid;
        levelIDs = _levelids.Split('/');
        Transform.Position = new Vector3(_pos.X, _pos.Y + 0.35f, _pos.Z);
        Transform.GetChild(0).GameObject.SetActive(true);
        isCanOpen = true;
        time = 0;
        var box = m_Box_Obj.Transform;
        box.LocalPosition = endPos;
        box.LocalRotation = Quaternion.Identity;
        box.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.OutBounce);
        Tweens.DelayedCall(0.6f, StartWobble, GameObject);
    }

    void StartWobble()
    {
        if (GameObject.IsDestroyed) return;
        wobble = Wobble(m_Box_Obj, rotate, rotateTime, 0.8f, -1);
    }

    /// <summary>The box rocks: a short wait, tilt one way, the other way, back, then an optional rest.</summary>
    internal static Sequence Wobble(GameObject model, float angle, float stepTime, float rest, int loops)
    {
        var box = model.Transform;
        var s = Tweens.Sequence(model);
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
        if (type != 0 || !isCanOpen) return;
        time += World.DeltaTime;
        if (time >= autoOpenTime) OnClick_OpenGift_Btn();
    }

    public void OnClick_OpenGift_Btn()
    {
        if (type == 1) OnOpenGift_1();
        else OnOpenGift_0();
    }

    Compound_Item? Slot => Game.instance.SlotAt(itemID);

    /// <summary>
    /// Takes the box off the board unopened (the board is rebuilt for a mode). The big free gift's
    /// flag goes with it, or no big gift would ever come again.
    /// </summary>
    public void OnRemove()
    {
        // the box lives until the frame ends: it must not open onto the rebuilt board meanwhile
        isCanOpen = false;
        if (type == 1) Game.instance.isAppearFreeGift = false;
        GameObject.Destroy(GameObject);
    }

    void OnOpenGift_0()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        int count = levelIDs.Length;
        if (count > 0 && levelIDs[count - 1].Length == 0) count--;
        var slot = Slot;
        if (count > 0 && slot != null)
        {
            var pick = levelIDs[Rand.Range(0, count)];
            if (int.TryParse(pick, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var lv))
            {
                if (slot.boxObj == GameObject) slot.boxObj = null;
                slot.IsCreateTurret(lv);
            }
        }
        Game.instance.OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }

    void OnOpenGift_1()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        var slot = Slot;
        if (slot != null)
        {
            if (slot.boxObj == GameObject) slot.boxObj = null;
            slot.IsCreateTurret(0);
        }
        if (UserData.IsRate() || StaticData.isOpenRate == 0) Game.instance.OpenPanel(UIID.UI_BigGift, 1);
        else if (Rand.Range(0, 10000) > StaticData.appearRateVar) Game.instance.OpenPanel(UIID.UI_BigGift, 1);
        else Game.instance.OpenPanel(UIID.UI_Rate, -1);
        Game.instance.isAppearFreeGift = false;
        Game.instance.OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }
}

/// <summary>The success gift dropped on the field after some wins.</summary>
public sealed class GameBox_Anim_2 : Component
{
    public GameObject m_Box_Obj = null!;
    public Vector3 endPos = new(0, 3f, 0);
    public float rotate = 20f;
    public float rotateTime = 0.25f;
    public float autoOpenTime = 10f;
    public float time;
    public bool isCanOpen;

    public void Init(Vector3 _pos)
    {
        isCanOpen = false;
        Transform.Position = new Vector3(_pos.X, _pos.Y + 0.35f, _pos.Z);
        Transform.GetChild(0).GameObject.SetActive(true);
        isCanOpen = true;
        time = 0;
        var box = m_Box_Obj.Transform;
        box.LocalPosition = endPos;
        box.TweenLocalMove(Vector3.Zero, 0.2f).SetEase(Ease.OutQuad);
        Tweens.DelayedCall(0.2f, () =>
        {
            if (!GameObject.IsDestroyed) GameBox_Anim.Wobble(m_Box_Obj, rotate, rotateTime, 0f, 3);
        }, GameObject);
    }

    protected override void Update()
    {
        if (!isCanOpen) return;
        time += World.DeltaTime;
        if (time >= autoOpenTime) OnClick_OpenGift_Btn();
    }

    public void OnClick_OpenGift_Btn()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        var panel = UIManager.OpenUI(UIID.UI_SuccessGift, UIID.UI_None);
        // Without the offer panel nothing would ever start the next level, so start it here, but
        // only while the won level of the mode that dropped the gift still waits: after a mode
        // switch a level is already under way and a second start would redraw its wave.
        var game = Game.instance;
        if (panel == null && !game.isPlay && game.successGiftMode == game.mode) game.OnStartGame();
        Game.instance.OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }
}
