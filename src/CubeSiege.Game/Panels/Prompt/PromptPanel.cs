/*
 * Shows a short text looked up by message number; PanelManager.OpenPrompt opens the panel first
 * and then calls Init, which fills in the text and starts the countdown to closing.
 */
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>A one-line message that closes itself after 1.5 s.</summary>
public sealed class PromptPanel : Panel
{
    public GameObject? PromptObj { get; set; }
    public Text? PromptInfoText { get; set; }
    public float ShowTime { get; set; } = 1.5f;

    static readonly string[] _keys = new string[8];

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
        CloseAfter(ShowTime);
    }

    static string Key(int type)
    {
        if (type < 0 || type >= _keys.Length) return "txt_prompt_info_" + type;
        // Keys for 0 to 7 are built once and kept; other numbers build theirs on each call.
        return _keys[type] ??= "txt_prompt_info_" + type;
    }

    public void OnClose() => CloseNow();
}
