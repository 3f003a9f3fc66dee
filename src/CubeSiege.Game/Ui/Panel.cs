using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Base of every panel: its own identifier, where it was opened from, the bars it brings up,
/// and the operations the manager runs when it opens or closes it.
/// </summary>
public class Panel : GameComponent
{
    /// <summary>The top bar brought up with this panel, if any.</summary>
    public GameObject? UITopObj { get; set; }
    /// <summary>The bottom bar brought up with this panel, if any.</summary>
    public GameObject? UIBottomObj { get; set; }
    public PanelId Id { get; set; }
    public PanelId OpenedFrom { get; set; }
    /// <summary>The button Esc presses while this panel is on top (its close or "no" button).</summary>
    public Button? BackButton { get; set; }

    public void SetId(PanelId id) => Id = id;
    public PanelId GetId() => Id;
    public void SetOpenedFrom(PanelId id) => OpenedFrom = id;

    /// <summary>Fills the panel with its one argument as it opens (prompt kind, offer kind, level).</summary>
    public virtual void Init(int kind) { }

    /// <summary>Fills the free turret upgrade offer with the bought level and the board slot it stands on.</summary>
    public virtual void InitFreeUpgrade(int level, Component slot) { }

    /// <summary>Brings up the attached bars: drawing order panel, bottom bar, top bar.</summary>
    public virtual void OpenPanel()
    {
        BringUp(UITopObj);
        BringUp(UIBottomObj);
    }

    void BringUp(GameObject? bar)
    {
        if (bar == null) return;
        bar.SetActive(true);
        bar.GetComponent<Panel>()?.OpenPanel();
        var t = bar.Transform;
        if (t.Parent != Transform.Parent) return;
        int idx = Transform.GetSiblingIndex();
        if (t.GetSiblingIndex() < idx) idx--;
        t.SetSiblingIndex(idx + 1);
    }

    Tween? _closeTimer;

    /// <summary>Closes this panel through the manager after the seconds of game time (paused while the game is).</summary>
    protected void CloseAfter(float seconds)
    {
        CancelClose();
        _closeTimer = Tweens.DelayedCall(seconds, CloseNow, GameObject);
    }

    protected void CancelClose()
    {
        _closeTimer?.Kill();
        _closeTimer = null;
    }

    /// <summary>Closes this panel through the manager now.</summary>
    protected void CloseNow()
    {
        CancelClose();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }

    /// <summary>Hides the panel.</summary>
    public virtual void ClosePanel() => GameObject.SetActive(false);

    /// <summary>Esc while this panel is on top; true when the panel handled it.</summary>
    public virtual bool OnBackPressed()
    {
        if (BackButton != null && BackButton.IsActiveAndEnabled && BackButton.Interactable)
            return BackButton.Click();
        return false;
    }

    /// <summary>Runs the action when the object's button is clicked (no button, no binding).</summary>
    protected static void Bind(GameObject? go, Action a)
    {
        var b = go?.GetComponent<Button>();
        if (b != null) b.OnClick += a;
    }

    /// <summary>Shows or hides an object only when that changes it.</summary>
    protected static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>Child k of an object, or null.</summary>
    protected static GameObject? Child(GameObject? go, int k) =>
        go != null && k < go.Transform.ChildCount ? go.Transform.GetChild(k).GameObject : null;
}
