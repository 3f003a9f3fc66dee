/*
 * Shows a message chosen by number and counts game time until it closes. OpenPrompt opens the
 * panel and then calls Init, and that order matters: OpenPanel zeroes the timer and clears
 * isStart, which Init sets so that Update begins to count.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>A one-line message that closes itself after 1.5 s.</summary>
public sealed class UI_Prompt : UIParent
{
    public static UI_Prompt? instance;

    public GameObject? m_Prompt_Obj;
    public Text? m_Prompt_Info_Text;
    public float showTime = 1.5f;
    public float time;
    public bool isStart;

    /// <summary>
    /// Text keys for types 0 to 7, built on first use and then reused; type 2 gives
    /// txt_prompt_info_2. Other types build theirs on each call.
    /// </summary>
    static readonly string[] keys = new string[8];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the message of this type over whatever is shown.</summary>
    public static void OpenPrompt(int type)
    {
        var p = UIManager.OpenUI(UIID.UI_Prompt, UIID.UI_None);
        p?.GetComponent<UI_Prompt>()?.Init(type);
    }

    public override void OpenPanel()
    {
        time = 0;
        isStart = false;
        base.OpenPanel();
    }

    public void Init(int _type)
    {
        // A hyphen in the text stands for a line break.
        if (m_Prompt_Info_Text != null) m_Prompt_Info_Text.Value = UI_Config.GetTxt(Key(_type)).Replace("-", "\n");
        isStart = true;
    }

    static string Key(int type)
    {
        if (type < 0 || type >= keys.Length) return "txt_prompt_info_" + type;
        return keys[type] ??= "txt_prompt_info_" + type;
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
}
