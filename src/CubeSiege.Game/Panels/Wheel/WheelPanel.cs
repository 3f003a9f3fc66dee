using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The lucky wheel: six weighted slots, a free spin a day, video spins from a count that refills,
/// and jewel spins. A spin turns the wheel in 60-degree steps, speeding up and then slowing down,
/// until the picked slot rests under the pointer; after a short pause the reveal pays it.
/// </summary>
public sealed class WheelPanel : Panel
{
    public const int Slots = 6;
    public const float StepAngle = 60f;

    public GameObject? WheelObj { get; set; }
    /// <summary>The rotating disc; its first six children are the slots, slot n sitting under the pointer at 60 × n degrees.</summary>
    public GameObject? AwardListObj { get; set; }
    public GameObject? SpinLayerObj { get; set; }
    public GameObject? FreeLottoBtnObj2 { get; set; }
    public GameObject? FreeLottoBtnObj1 { get; set; }
    public GameObject? JewelLottoBtnObj { get; set; }
    public GameObject? AwardNumTextObj { get; set; }
    public GameObject? AwardInfoTextObj { get; set; }
    public GameObject? ReturnBtnObj { get; set; }

    public bool IsTime { get; private set; }
    public float TimeLeft { get; private set; }
    public bool IsSpinning => _plan != null;
    /// <summary>The wheel's angle about the screen axis, degrees in [0, 360).</summary>
    public float Angle => Normalize(_angle);
    public int LastPick { get; private set; } = -1;

    string _infoText = "";
    float _angle;
    List<Step>? _plan;
    int _step;
    float _stepTime, _stepFrom, _sinceTick;
    int _pickType = -1, _ticket = -1;
    string _pickNum = "";
    static readonly CultureInfo _inv = CultureInfo.InvariantCulture;

    /// <summary>One 60-degree step: turn to the target angle over the duration, then hold for the rest.</summary>
    public readonly record struct Step(float Target, float Duration, float Hold);

    protected override void Awake()
    {
        World.Services.Add(this);
        Bind(JewelLottoBtnObj, OnClickJewelLottoBtn);
        Bind(FreeLottoBtnObj1, OnClickFreeLottoBtn1);
        Bind(FreeLottoBtnObj2, OnClickFreeLottoBtn2);
        Bind(ReturnBtnObj, OnClickCloseBtn);
        BackButton ??= ReturnBtnObj?.GetComponent<Button>();
    }

    protected override void OnDestroy() => World.Services.Remove(this);

    protected override void OnEnable()
    {
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(Tuning.ADOpenTurntableVar);
        Show(ReturnBtnObj, false);
        Show(WheelObj, false);
        Show(SpinLayerObj, _plan != null);
        Show(AwardInfoTextObj, false);
        Init();
    }

    public void Init()
    {
        Show(ReturnBtnObj, true);
        Show(WheelObj, true);
        OnShowBtn();
        OnShowWheelItems();
    }

    WheelConfig Config => Tables.WheelConfig;

    public void OnShowBtn()
    {
        Show(JewelLottoBtnObj, false);
        Show(FreeLottoBtnObj1, false);
        Show(FreeLottoBtnObj2, false);
        Show(AwardNumTextObj, false);
        Show(AwardInfoTextObj, false);
        if (DailyData.IsWheelLotto())
        {
            Show(FreeLottoBtnObj2, true);
            IsTime = false;
            return;
        }
        Show(JewelLottoBtnObj, true);
        Show(AwardNumTextObj, true);
        Show(FreeLottoBtnObj1, true);
        Show(AwardInfoTextObj, true);
        OnShowAwardNum();
    }

    public void OnShowAwardNum()
    {
        int cur = DailyData.GetWheelNum();
        SetText(AwardNumTextObj, cur.ToString(_inv) + "/" + Config.MaxDialNum.ToString(_inv));
        OnShowLottoBtnInit();
        if (cur < Config.MaxDialNum)
        {
            int since = TextFormat.GetTimeDifference(CalendarData.GetTodayTime("tunetable"));
            if (since < 0)
            {
                // the clock was set back: the refill period starts again from now, never longer
                CalendarData.SetTodayTime("tunetable");
                since = 0;
            }
            IsTime = true;
            TimeLeft = Config.DialTime - since;
            _infoText = Texts.GetTxt("txt_tunetable_info_1");
            OnShowAwardInfoText();
        }
        else
        {
            IsTime = false;
            SetText(AwardInfoTextObj, Texts.GetTxt("txt_tunetable_info_2")
                .Replace("%n", (Config.DialTime / 3600).ToString(_inv))
                .Replace("%m", Config.MaxDialNum.ToString(_inv)));
        }
    }

    public void OnShowLottoBtnInit()
    {
        if (Config.JewelLottoPrice <= 0)
        {
            Show(JewelLottoBtnObj, false);
            return;
        }
        Show(JewelLottoBtnObj, true);
        if (JewelLottoBtnObj != null && JewelLottoBtnObj.Transform.ChildCount > 0)
            SetText(JewelLottoBtnObj.Transform.GetChild(0).GameObject, TextFormat.OnNumConversions((double)Config.JewelLottoPrice, 2));
    }

    void OnShowAwardInfoText()
    {
        SetText(AwardInfoTextObj, GetTimeText(TimeLeft) + "  " + _infoText);
        if (TimeLeft < 0)
        {
            DailyData.SetWheelNum();
            OnShowBtn();
        }
    }

    public void OnShowWheelItems()
    {
        if (AwardListObj == null) return;
        var flights = World.Services.Find<AwardFlights>();
        for (int k = 0; k < Slots && k < AwardListObj.Transform.ChildCount; k++)
        {
            var slot = AwardListObj.Transform.GetChild(k);
            var data = Tables.GetWheelData(k);
            if (data == null || slot.ChildCount < 2) continue;
            string num = data.ItemType == 0 ? WholeText(Economy.GetWheelGoldNum(ParseDouble(data.Num))) : data.Num;
            flights?.OnShowAward0(slot.GetChild(0).GameObject, slot.GetChild(1).GameObject, data.ItemType, num);
        }
    }

    protected override void Update()
    {
        float dt = World.UnscaledDeltaTime;
        if (_plan != null) AdvanceSpin(dt);
        if (!IsTime) return;
        TimeLeft -= dt;
        OnShowAwardInfoText();
    }

    // ---- starting a spin ----

    public void OnClickFreeLottoBtn2()
    {
        if (IsSpinning || !DailyData.IsWheelLotto()) return;
        DailyData.SetIsLotto(1);
        World.Services.Find<Analytics>()?.OnStatisticWheelLotto(2);
        OnShowBtn();
        Spin();
    }

    public void OnClickFreeLottoBtn1()
    {
        if (IsSpinning || DailyData.GetWheelNum() <= 0) return;
        World.Services.Find<Analytics>()?.OnStatisticWheelLotto(0);
        World.Services.Find<IAdverts>()?.ShowRewardedVideo("FreeLotto", OnFreeLotto);
    }

    /// <summary>After a watched video: one spin from the count, the refill period starting from a full count.</summary>
    public void OnFreeLotto()
    {
        int cur = DailyData.GetWheelNum();
        if (cur <= 0) return;
        if (cur >= Config.MaxDialNum) CalendarData.SetTodayTime("tunetable");
        DailyData.UseWheelNum();
        OnShowBtn();
        Spin();
    }

    public void OnClickJewelLottoBtn()
    {
        if (IsSpinning || Config.JewelLottoPrice <= 0) return;
        if (!Payments.PayJewels(World, Config.JewelLottoPrice)) return;
        var stats = World.Services.Find<Analytics>();
        stats?.OnStatisticUseJewelSum("TunetableLotto", Config.JewelLottoPrice);
        stats?.OnStatisticWheelLotto(1);
        Spin();
    }

    // ---- the spin ----

    /// <summary>The slot a draw r in [0, sum of odds) picks: the first whose running sum exceeds r; -1 when none.</summary>
    public int PickSlot(int r)
    {
        var sums = new List<KeyValuePair<int, int>>(Slots);
        int sum = 0;
        for (int id = 0; id < Slots; id++)
        {
            sum += Tables.GetWheelData(id)?.Odds ?? 0;
            sums.Add(new(id, sum));
        }
        return Tables.GetDicKey(r, sums);
    }

    public int OddsSum()
    {
        int sum = 0;
        for (int id = 0; id < Slots; id++) sum += Math.Max(0, Tables.GetWheelData(id)?.Odds ?? 0);
        return sum;
    }

    void Spin()
    {
        int sum = OddsSum();
        if (sum <= 0) return;
        int n = PickSlot(Rand.Range(0, sum));
        var data = Tables.GetWheelData(n);
        if (data == null) return;
        LastPick = n;
        (_pickType, _pickNum) = Award(data);
        // owed from the moment the spin is paid for: a quit during the spin loses nothing
        _ticket = World.Services.Find<RewardLedger>()?.Owe(_pickType, _pickNum) ?? -1;
        World.Services.Find<GameStats>()?.Paid(GameStats.PaidWheel);
        Show(SpinLayerObj, true);
        _angle = 0;
        ApplyAngle();
        _plan = Plan(n);
        _step = 0;
        _stepTime = 0;
        _stepFrom = 0;
        _sinceTick = 1;
    }

    /// <summary>What slot n pays, as handed to the reveal: gold scaled by progress, offline income as its gold.</summary>
    public (int type, string num) Award(WheelData d) => d.ItemType switch
    {
        0 => (0, WholeText(Economy.GetWheelGoldNum(ParseDouble(d.Num)))),
        2 => (0, Times(Economy.GetOfflineGold(), ParseULong(d.Num)).ToString(_inv)),
        _ => (d.ItemType, d.Num),
    };

    /// <summary>
    /// The steps of a spin that lands slot n under the pointer: n + 41 fast steps (0.22 s each up
    /// to step n, then quickening to 0.02 s by step 10), then slowing steps from the n-th of a
    /// dozen, each one longer, until the wheel rests on 60 × n degrees; then a 1 s pause.
    /// </summary>
    public static List<Step> Plan(int n)
    {
        var steps = new List<Step>(64);
        float a = 0;
        float Next()
        {
            a = a - StepAngle <= -360f ? a + 300f : a - StepAngle;
            return a;
        }
        int fast = n + 41;
        for (int i = 0; i < fast; i++)
        {
            float d = i <= n ? 0.22f : Lerp(0.22f, 0.02f, Math.Clamp(0.1f * i, 0f, 1f));
            steps.Add(new Step(Next(), d, 0));
        }
        float rest = StepAngle * n;
        for (int j = n; j < 12; j++)
        {
            float d = Lerp(0.02f, 0.52f, 0.05f * j);
            steps.Add(new Step(Next(), d, 0.001f));
            float z = Normalize(a);
            if (Math.Abs(z - rest) <= 5f || Math.Abs(z - (rest - 360f)) <= 5f) break;
        }
        steps.Add(new Step(a, 0, 1f)); // the pause before the reveal
        return steps;
    }

    /// <summary>The angle the wheel rests at for slot n, in [0, 360).</summary>
    public static float StopAngle(int n) => Normalize(StepAngle * n);

    void AdvanceSpin(float dt)
    {
        var plan = _plan!;
        _stepTime += dt;
        _sinceTick += dt;
        while (_plan != null && _step < plan.Count)
        {
            var s = plan[_step];
            if (_stepTime < s.Duration)
            {
                _angle = _stepFrom + ShortDelta(_stepFrom, s.Target) * (_stepTime / s.Duration);
                break;
            }
            if (_stepTime < s.Duration + s.Hold)
            {
                _angle = s.Target;
                break;
            }
            _stepTime -= s.Duration + s.Hold;
            _angle = s.Target;
            _stepFrom = s.Target;
            _step++;
            if (s.Duration > 0 && _sinceTick >= 0.045f)
            {
                _sinceTick = 0;
                Media.PlaySfx("tick", 0.6f);
            }
        }
        ApplyAngle();
        if (_step >= plan.Count) Land();
    }

    void Land()
    {
        _plan = null;
        OnOpenGain(_pickType, _pickNum, 0);
        Show(SpinLayerObj, false);
    }

    public void OnOpenGain(int id, string num, int ishave)
    {
        var reveal = World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, GetId())?.GetComponent<RewardReveal>();
        if (reveal != null) reveal.Init(id, num, ishave, 0, true, _ticket);
        else World.Services.Get<AwardFlights>().OnAddAwardAnim(id, num, Transform.Position, _ticket);
        _ticket = -1;
        OnShowWheelItems();
    }

    void ApplyAngle()
    {
        if (AwardListObj != null) AwardListObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }

    public void OnClickCloseBtn()
    {
        // a spin runs to its reveal; the wheel cannot be closed under it
        if (IsSpinning) return;
        World.Services.Get<PanelManager>().CloseUI(GameObject);
        World.Services.Find<MainScreen>()?.OnEveryDayFirstGame();
        World.Services.Find<IAdverts>()?.AddInterstitialWeight(Tuning.ADCloseTurntableVar);
    }

    public override bool OnBackPressed() => IsSpinning || base.OnBackPressed();

    // ---- helpers ----

    public static string GetTimeText(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return (s / 3600).ToString("D2", _inv) + ":" + (s % 3600 / 60).ToString("D2", _inv) + ":" + (s % 60).ToString("D2", _inv);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float Normalize(float deg) => ((deg % 360f) + 360f) % 360f;

    static float ShortDelta(float from, float to)
    {
        float d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }

    static void SetText(GameObject? go, string s)
    {
        var t = go?.GetComponent<Text>() ?? go?.GetComponentInChildren<Text>(true);
        if (t != null && t.Value != s) t.Value = s;
    }

    static string WholeText(double v) => Math.Floor(Math.Max(0, v)).ToString("F0", _inv);
    static double ParseDouble(string s) => double.TryParse(s, NumberStyles.Float, _inv, out var v) ? v : 0;
    static ulong ParseULong(string s) => ulong.TryParse(s, NumberStyles.None, _inv, out var v) ? v : 0;
    static ulong Times(ulong a, ulong b) => a != 0 && b > ulong.MaxValue / a ? ulong.MaxValue : a * b;
}
