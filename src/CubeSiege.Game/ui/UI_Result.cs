/*
 * Shows the banner for the outcome passed to Init, and closes it once showTime has run. OpenPanel
 * resets the timer and leaves it stopped, so Init has to follow the opening. Separately,
 * OnLottoAwardBox makes a weighted draw from the award pool, stores the result through UserData
 * and hands it to HudLinks to animate.
 */
using System.Globalization;
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>The level won / lost banner; it closes itself.</summary>
public sealed class UI_Result : UIParent
{
    public static UI_Result? instance;

    public GameObject? m_Prompt_Obj;
    public GameObject? m_Prompt_Info_Text_Obj_0;
    public GameObject? m_Prompt_Info_Text_Obj_1;
    public float showTime = 1.5f;
    public float time;
    public bool isStart;
    /// <summary>
    /// 0 is a win and any other value a loss.
    /// </summary>
    public int type;


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        time = 0;
        isStart = false;
        base.OpenPanel();
    }

    public void Init(int _type)
    {
        type = _type;
        HudLinks.IsShowInterstitial(_type == 0 ? StaticData.AD_GameWinVar : StaticData.AD_GameFailVar);
        Show(m_Prompt_Info_Text_Obj_0, _type == 0);
        Show(m_Prompt_Info_Text_Obj_1, _type != 0);
        isStart = true;
    }

    protected override void Update() => OnUpdate_Show();

    public void OnUpdate_Show()
    {
        if (!isStart) return;
        time += World.DeltaTime;
        if (time >= showTime) OnClose();
    }

    public void OnClose()
    {
        isStart = false;
        UIManager.CloseUI(GameObject);
    }

    /// <summary>Draws one award from the award-box pool into the first free box slot and flies it there.</summary>
    public void OnLottoAwardBox()
    {
        var pool = UI_Config.awardBoxConfig.awardPool;
        // Running totals of the odds by id: odds of 10, 30 and 60 give 10, 40 and 100, so a draw
        // of 9 takes id 0 and a draw of 10 takes id 1. A row with odds 0 adds no width and is not
        // drawn.
        var sums = new Dictionary<int, int>();
        int sum = 0;
        for (int id = 0; id < pool.Length; id++)
        {
            var row = UI_Config.GetAwardBoxData(id);
            if (row == null) continue;
            sum += row.odds;
            sums[id] = sum;
        }
        if (sum <= 0) return; // nothing can be drawn from an empty pool
        int r = Rand.Range(0, sum);
        var award = UI_Config.GetAwardBoxData(GetEquipDicKey(r, sums));
        if (award == null) return;
        string typeText = award.itemType.ToString(CultureInfo.InvariantCulture);
        for (int slot = 0; slot < 9; slot++)
        {
            var entry = UserData.GetAwardBox(slot);
            int cut = entry.IndexOf('/');
            // The part before the slash is read as a number, and a negative one marks a free slot:
            // -1/0 gives -1. An entry that does not parse counts as taken.
            if (int.TryParse(cut < 0 ? entry : entry[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t < 0)
            {
                UserData.SetAwardBox(slot, typeText, award.num);
                break;
            }
        }
        var btn = UI_Main.instance?.m_AwardBox_Btn_Obj;
        HudLinks.AddAwardBoxAnim(award.itemType, award.num, btn != null ? btn.Transform.Position : Vector3.Zero);
    }

    /// <summary>The first id, in insertion order, whose running sum exceeds num; -1 when none does.</summary>
    public static int GetEquipDicKey(int num, Dictionary<int, int> _equipDic) => UI_Config.GetDicKey(num, _equipDic);
}
