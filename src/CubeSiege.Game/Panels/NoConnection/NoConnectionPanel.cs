using System.Collections;
using System.Numerics;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>The no-connection screen: a spinner, and a retry button after 1.5 s; it closes itself when the connection is back.</summary>
public sealed class NoConnectionPanel : Panel
{
    public GameObject? RefreshBtnObj { get; set; }
    public GameObject? LoadingImgObj { get; set; }
    public float Angle { get; set; } = 45;
    public float IntervalTime { get; set; } = 0.5f;
    public float Time { get; set; }
    public bool IsStart { get; set; }
    float _spin;
    int _showGen;

    protected override void Awake()
    {
        World.Services.Add(this);
        var b = RefreshBtnObj?.GetComponent<Button>();
        if (b != null) b.OnClick += OnClickRefreshBtn;
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        IsStart = false;
        Show(RefreshBtnObj, false);
        StartCoroutine(IShowRetry(++_showGen));
        IsStart = true;
    }

    IEnumerator IShowRetry(int gen)
    {
        yield return new WaitForSeconds(1.5f);
        if (gen == _showGen && GameObject.ActiveSelf) Show(RefreshBtnObj, true);
    }

    protected override void Update()
    {
        if (Device.IsReachable)
        {
            World.Services.Get<PanelManager>().CloseUI(GameObject);
            return;
        }
        var t = Transform;
        if (t.Parent != null && t.GetSiblingIndex() != t.Parent.ChildCount - 1) t.SetAsLastSibling();
        OnAnim();
    }

    /// <summary>
    /// One step every intervalTime of real time: the spinner keeps turning while the game's clock
    /// is stopped, and the remainder is kept so the beat does not slip by a frame on each step.
    /// </summary>
    public void OnAnim()
    {
        if (!IsStart) return;
        Time += World.UnscaledDeltaTime;
        if (Time < IntervalTime) return;
        // one step a frame at most: after a long stall it carries on, it does not catch up
        Time = IntervalTime > 0 ? Time % IntervalTime : 0;
        _spin -= Angle;
        if (_spin <= -360) _spin += 360;
        if (LoadingImgObj != null) LoadingImgObj.Transform.LocalEulerAngles = new Vector3(0, 0, _spin);
    }

    public void OnClickRefreshBtn()
    {
        if (Device.IsReachable) World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
