using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The screen canvas with every panel of the HUD under one panel root, and the panel manager
/// with its array in identifier order. Panels of later features join through <see cref="AddPanel"/>.
/// </summary>
public sealed class HudScene
{
    public Canvas Canvas = null!;
    public Transform PanelRoot = null!;
    public UIManager Manager = null!;
    public UI_Main Main = null!;
    public UI_Top Top = null!;
    public UI_Bottom Bottom = null!;
    public UI_Gain Gain = null!;
    public UI_Prompt Prompt = null!;
    public UI_Loading Loading = null!;
    public UI_NetWork Network = null!;
    public UI_Result Result = null!;
    public UI_PromptDelete PromptDelete = null!;
    public UI_SwitchMode SwitchMode = null!;

    /// <summary>Builds the HUD. The main screen and the bars start shown (under the loading screen) so their singletons exist from the start.</summary>
    public static HudScene Build(int sortOrder = 10)
    {
        var h = new HudScene();
        h.Canvas = Canvas.Create("UICanvas", sortOrder);
        var root = GameObject.CreateUI("Panels", h.Canvas.Transform);
        root.Rect.Stretch();
        h.PanelRoot = root.Transform;
        var r = h.PanelRoot;

        h.Main = MainLayout.Build(r);
        h.Bottom = BottomLayout.Build(r);
        h.Top = TopLayout.Build(r);
        h.Gain = GainLayout.Build(r);
        h.PromptDelete = PromptDeleteLayout.Build(r);
        h.SwitchMode = SwitchModeLayout.Build(r);
        h.Result = ResultLayout.Build(r);
        h.Prompt = PromptLayout.Build(r);
        h.Loading = LoadingLayout.Build(r);
        h.Network = NetworkLayout.Build(r);

        h.Main.UI_Top_Obj = h.Top.GameObject;
        h.Main.UI_Bottom_Obj = h.Bottom.GameObject;

        h.Manager = h.Canvas.GameObject.AddComponent<UIManager>();
        h.Set(UIID.UI_Main, h.Main);
        h.Set(UIID.UI_Top, h.Top);
        h.Set(UIID.UI_Bottom, h.Bottom);
        h.Set(UIID.UI_Gain, h.Gain);
        h.Set(UIID.UI_Prompt, h.Prompt);
        h.Set(UIID.UI_Loading, h.Loading);
        h.Set(UIID.UI_Network, h.Network);
        h.Set(UIID.UI_Result, h.Result);
        h.Set(UIID.UI_PromptDelete, h.PromptDelete);
        h.Set(UIID.UI_SwitchMode, h.SwitchMode);

        h.Main.GameObject.SetActive(true);
        h.Bottom.GameObject.SetActive(true);
        h.Top.GameObject.SetActive(true);
        h.Canvas.GameObject.AddComponent<LangRelabel>();
        DevShow.Attach(h.Canvas.GameObject);
        return h;
    }

    void Set(UIID id, UIParent p) => Manager.Uis[(int)id] = p.GameObject;

    /// <summary>
    /// Puts a later panel (built hidden under <see cref="PanelRoot"/>) into its slot; with bars it
    /// brings up the top and bottom bars when it opens, as the tab panels do.
    /// </summary>
    public void AddPanel(UIID id, UIParent panel, bool withBars)
    {
        int i = (int)id;
        if (i < 0 || i >= UIManager.PanelCount || id == UIID.UI_Reserved_22)
            throw new ArgumentOutOfRangeException(nameof(id), id, "no panel slot for this identifier");
        if (panel.Transform.Parent != PanelRoot) panel.Transform.SetParent(PanelRoot, false);
        // keep the always-on-top screens above it
        panel.Transform.SetSiblingIndex(Loading.Transform.GetSiblingIndex());
        if (withBars)
        {
            panel.UI_Top_Obj = Top.GameObject;
            panel.UI_Bottom_Obj = Bottom.GameObject;
        }
        Manager.Uis[i] = panel.GameObject;
    }
}
