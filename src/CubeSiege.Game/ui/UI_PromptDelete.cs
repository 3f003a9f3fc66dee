/*
 * Passes the player's answer about the turret to HudLinks, through one handler for each button,
 * and then closes the panel; what happens to the turret is decided behind those calls.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>Yes/no before a turret dropped on the removal area is removed.</summary>
public sealed class UI_PromptDelete : UIParent
{
    public static UI_PromptDelete? instance;

    public GameObject? m_OK_Btn_Obj;
    public GameObject? m_NO_Btn_Obj;


    protected override void Awake()
    {
        instance = this;
        var ok = m_OK_Btn_Obj?.GetComponent<Button>();
        if (ok != null) ok.OnClick += OnClick_OK_Btn;
        var no = m_NO_Btn_Obj?.GetComponent<Button>();
        if (no != null)
        {
            no.OnClick += OnClick_NO_Btn;
            // Esc keeps the turret
            BackButton ??= no;
        }
    }

    protected override void OnDestroy()
    {
        // A newer panel that has already taken the field keeps it.
        if (instance == this) instance = null;
    }

    public void Init() { }

    public void OnClick_OK_Btn()
    {
        HudLinks.PromptDelete_OK();
        UIManager.CloseUI(GameObject);
    }

    public void OnClick_NO_Btn()
    {
        HudLinks.PromptDelete_NO();
        UIManager.CloseUI(GameObject);
    }
}
