/*
 * Asks whether to remove a turret and passes the answer to the battle's Board. Awake ties each
 * button to its handler; either handler tells the Board first and then closes the prompt.
 */
using CubeSiege.Game.Battle;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>Yes/no before a turret dropped on the removal area is removed.</summary>
public sealed class DeletePrompt : Panel
{
    public GameObject? OKBtnObj { get; set; }
    public GameObject? NOBtnObj { get; set; }


    protected override void Awake()
    {
        World.Services.Add(this);
        var ok = OKBtnObj?.GetComponent<Button>();
        if (ok != null) ok.OnClick += OnClickOKBtn;
        var no = NOBtnObj?.GetComponent<Button>();
        if (no != null)
        {
            no.OnClick += OnClickNOBtn;
            // Esc keeps the turret
            BackButton ??= no;
        }
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    /// <summary>
    /// Nothing to prepare: the question is fixed text, and the Board's answer methods take no
    /// argument, so the prompt need not know which turret is meant.
    /// </summary>
    public void Init() { }

    public void OnClickOKBtn()
    {
        World.Services.Get<BattleController>().Board.OnPromptDeleteOK();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }

    public void OnClickNOBtn()
    {
        World.Services.Get<BattleController>().Board.OnPromptDeleteNO();
        World.Services.Get<PanelManager>().CloseUI(GameObject);
    }
}
