using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>
/// A one-line message that closes itself after 1.5 s. On the main screen it shows in the upper
/// middle; over a panel it moves to the lowest place, above the bottom bar's counter, where it
/// covers none of that panel's title, tabs or buttons, nor the bars' buttons and counters. One box shows
/// one message at a time: a new one takes its place.
/// </summary>
public sealed class PromptPanel : Panel
{
    public GameObject? PromptObj { get; set; }
    public Text? PromptInfoText { get; set; }
    public float ShowTime { get; set; } = 1.5f;
    /// <summary>Where the message shows with no panel open (its centre above the screen's).</summary>
    public float HomeY { get; set; } = 420;
    /// <summary>The lowest and highest centres it may take over a panel (just over the gold counter, just under the top bar), and the step between tries.</summary>
    public float LowY { get; set; } = -535;
    public float HighY { get; set; } = 680;
    public float StepY { get; set; } = 5;

    static readonly string[] _keys = new string[8];
    // reused from message to message
    readonly List<Vector4> _clear = new(64), _must = new(16);
    readonly List<Button> _buttons = new(64);
    readonly List<KeepClear> _marked = new(8);

    protected override void Awake() => World.Services.Add(this);

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    public override void OpenPanel()
    {
        // Drops a countdown left over from an earlier message, which would otherwise cut the new
        // one short.
        CancelClose();
        base.OpenPanel();
    }

    public override void Init(int kind)
    {
        if (PromptInfoText != null) PromptInfoText.Value = Texts.GetTxt(Key(kind)).Replace("-", "\n");
        Place();
        CloseAfter(ShowTime);
    }

    static string Key(int type)
    {
        if (type < 0 || type >= _keys.Length) return "txt_prompt_info_" + type;
        // Keys for 0 to 7 are built once and kept; other numbers build theirs on each call.
        return _keys[type] ??= "txt_prompt_info_" + type;
    }

    public void OnClose() => CloseNow();

    /// <summary>
    /// Puts the message where it covers nothing the open panel needs; on a panel full of
    /// buttons, clear of its title, tabs and the bars at least, over as few buttons as can be.
    /// </summary>
    public void Place()
    {
        if (PromptObj == null) return;
        var r = PromptObj.Rect;
        var panel = TopPanel();
        if (panel == null)
        {
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, HomeY);
            return;
        }
        _must.Clear();
        _clear.Clear();
        Collect(panel, _clear);
        var panels = World.Services.Find<PanelManager>();
        Collect(panels?.GetUi(PanelId.Top), _must);
        Collect(panels?.GetUi(PanelId.Bottom), _must);
        float bestY = LowY;
        int best = int.MaxValue;
        // the lowest clear place: low on the panel, or just above the bottom bar's counter
        for (float y = LowY; y <= HighY && best > 0; y += StepY) Try(r, y, ref bestY, ref best);
        r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, bestY);
    }

    void Try(RectTransform r, float y, ref float bestY, ref int best)
    {
        var me = BoxAt(r, y);
        if (Meets(me, _must) > 0) return;
        int n = Meets(me, _clear);
        if (n < best) { best = n; bestY = y; }
    }

    /// <summary>The topmost shown panel below the message, other than the main screen, the bars and the banners.</summary>
    GameObject? TopPanel()
    {
        var root = Transform.Parent;
        if (root == null) return null;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).GameObject;
            if (go == GameObject || !go.ActiveSelf) continue;
            var p = go.GetComponent<Panel>();
            if (p == null || p is PromptPanel) continue;
            if (p.Id is PanelId.Main or PanelId.Top or PanelId.Bottom or PanelId.Result or PanelId.AchievePrompt or PanelId.Loading) continue;
            return go;
        }
        return null;
    }

    /// <summary>
    /// Adds the canvas boxes of a panel's shown buttons and marked parts (titles, tabs), as far
    /// as they show: marked parts go to the boxes that must stay clear.
    /// </summary>
    void Collect(GameObject? panel, List<Vector4> buttons)
    {
        if (panel == null || !panel.ActiveInHierarchy) return;
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b.GameObject.ActiveInHierarchy && b.GameObject.GetComponent<KeepClear>() == null) AddShown(b.GameObject, buttons);
        _marked.Clear();
        panel.GetComponentsInChildren(_marked);
        foreach (var k in _marked)
            if (k.GameObject.ActiveInHierarchy) AddShown(k.GameObject, _must);
    }

    static void AddShown(GameObject go, List<Vector4> into)
    {
        var box = Box(go);
        // a list clips its rows to its view, and nothing shows off the screen
        box = Cut(box, new Vector4(0, 0, Screen.Width, Screen.Height));
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask>() != null) box = Cut(box, Box(t.GameObject));
        if (box.Z > box.X && box.W > box.Y) into.Add(box);
    }

    static Vector4 Cut(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    static Vector4 Box(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.Rect.GetWorldCorners(c);
        var b = new Vector4(c[0].X, c[0].Y, c[0].X, c[0].Y);
        for (int k = 1; k < 4; k++) b = new Vector4(MathF.Min(b.X, c[k].X), MathF.Min(b.Y, c[k].Y), MathF.Max(b.Z, c[k].X), MathF.Max(b.W, c[k].Y));
        return b;
    }

    /// <summary>The message's canvas box with its centre at y from the screen's middle.</summary>
    static Vector4 BoxAt(RectTransform r, float y)
    {
        var size = r.SizeDelta;
        float cx = Screen.Width * 0.5f + r.AnchoredPosition.X, cy = Screen.Height * 0.5f + y;
        return new Vector4(cx - size.X * 0.5f, cy - size.Y * 0.5f, cx + size.X * 0.5f, cy + size.Y * 0.5f);
    }

    static int Meets(Vector4 me, List<Vector4> boxes)
    {
        int n = 0;
        foreach (var o in boxes)
            if (me.X < o.Z && o.X < me.Z && me.Y < o.W && o.Y < me.W) n++;
        return n;
    }
}
