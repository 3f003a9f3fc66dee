using System.Globalization;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// Developer aid for looking at panels: with the environment variable CUBESIEGE_SHOW set, the
/// named panel opens once the loading screen is gone, so a screenshot run can show it.
/// Values: "UI_Gain:TYPE[:AMOUNT]" (award type 0-8), "UI_Result:0" (won) or ":1" (lost),
/// "UI_Prompt:N" (message N), "UI_PromptDelete", "UI_SwitchMode", "UI_Network",
/// "Ad:1" (rewarded video) or "Ad:0" (interstitial), "Banner" (the advert strip),
/// "Notice" (the moved-save notice), "LevelPrompt" (the level banner), or any other panel
/// identifier by name ("UI_Network" also cuts the simulated connection). A suffix "@S"
/// stops the game's clock S seconds after opening, so a late screenshot still catches an
/// animation or a panel that closes itself. Unset, it does nothing and players never see it.
/// </summary>
public sealed class DevShow : Component
{
    public const string Variable = "CUBESIEGE_SHOW";
    string what = "";
    string arg = "", arg2 = "";
    bool done;
    int frames;
    float freezeAfter = -1, sinceOpen;

    /// <summary>Adds the helper to the HUD when the variable is set.</summary>
    public static void Attach(GameObject host)
    {
        var v = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(v)) return;
        v = v.Trim();
        var d = host.AddComponent<DevShow>();
        int at = v.IndexOf('@');
        if (at >= 0)
        {
            if (float.TryParse(v[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) d.freezeAfter = f;
            v = v[..at];
        }
        var parts = v.Split(':');
        d.what = parts[0];
        d.arg = parts.Length > 1 ? parts[1] : "";
        d.arg2 = parts.Length > 2 ? parts[2] : "";
    }

    int Arg(int def) => int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : def;

    protected override void Update()
    {
        if (done)
        {
            if (freezeAfter < 0) return;
            sinceOpen += World.UnscaledDeltaTime;
            if (sinceOpen >= freezeAfter) { World.TimeScale = 0f; freezeAfter = -1; }
            return;
        }
        frames++;
        if (UIManager.IsShown(UIID.UI_Loading) || Game.instance == null) return;
        done = true;
        Log.Info(Variable + ": opening " + what + " at frame " + frames);
        try { Open(); }
        catch (Exception e) { Log.Error(Variable + "=" + what + ": " + e.Message); }
    }

    void Open()
    {
        switch (what)
        {
            case "UI_Gain":
            {
                int type = Arg(0);
                string num = arg2.Length > 0 ? arg2 : type switch { 0 or 2 => "125000", 1 => "50", 4 => "120", 5 or 6 => "300", 8 => "5", _ => "1" };
                UIManager.OpenUI(UIID.UI_Gain, UIID.UI_Main)?.GetComponent<UI_Gain>()?.Init(type, num, 0, 0, true);
                break;
            }
            case "UI_Result":
                UIManager.OpenUI(UIID.UI_Result, UIID.UI_None)?.GetComponent<UI_Result>()?.Init(Arg(0));
                break;
            case "UI_Prompt":
                UI_Prompt.OpenPrompt(Arg(0));
                break;
            case "Ad":
                AdOverlay.Current?.Show(Arg(1) != 0, 5f, null, null);
                break;
            case "Banner":
                AdOverlay.Current?.ShowBanner(true);
                break;
            case "Notice":
                StartupNotice.Show(UI_Config.GetTxt("txt_save_moved").Length > 0 ? UI_Config.GetTxt("txt_save_moved") : "Your save could not be read; it was moved aside and a new game begins.");
                break;
            case "LevelPrompt":
                var p = UI_Main.instance?.m_LevelPrompt_Obj;
                if (p != null) p.SetActive(true);
                break;
            case "UI_Network":
                Device.IsReachable = false;
                UIManager.OpenUI(UIID.UI_Network, UIID.UI_None);
                break;
            default:
                if (Enum.TryParse<UIID>(what, out var id)) UIManager.OpenUI(id, UIID.UI_Main);
                else Log.Error(Variable + ": no panel named " + what);
                break;
        }
    }
}
