using System.Collections;
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>The no-connection screen: a spinner, and a retry button after 1.5 s; it closes itself when the connection is back.</summary>
public sealed class UI_NetWork : UIParent
{
    public static UI_NetWork? instance;

    public GameObject? m_Refresh_Btn_Obj;
    public GameObject? m_LoadingImg_Obj;
    public float angle = 45;
    public float intervalTime = 0.5f;
    public float time;
    public bool isStart;
    float spin;
    int showGen;

    protected override void Awake()
    {
        instance = this;
        var b = m_Refresh_Btn_Obj?.GetComponent<Button>();
        if (b != null) b.OnClick += OnClick_Refresh_Btn;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        isStart = false;
        Show(m_Refresh_Btn_Obj, false);
        StartCoroutine(IShowRetry(++showGen));
        isStart = true;
    }

    IEnumerator IShowRetry(int gen)
    {
        yield return new WaitForSeconds(1.5f);
        if (gen == showGen && GameObject.ActiveSelf) Show(m_Refresh_Btn_Obj, true);
    }

    protected override void Update()
    {
        if (Device.IsReachable)
        {
            UIManager.CloseUI(GameObject);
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
        if (!isStart) return;
        time += World.UnscaledDeltaTime;
        if (time < intervalTime) return;
        // one step a frame at most: after a long stall it carries on, it does not catch up
        time = intervalTime > 0 ? time % intervalTime : 0;
        spin -= angle;
        if (spin <= -360) spin += 360;
        if (m_LoadingImg_Obj != null) m_LoadingImg_Obj.Transform.LocalEulerAngles = new Vector3(0, 0, spin);
    }

    public void OnClick_Refresh_Btn()
    {
        if (Device.IsReachable) UIManager.CloseUI(GameObject);
    }
}
