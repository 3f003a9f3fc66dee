using CubeSiege.Platform;

namespace CubeSiege.Game.Data;

/// <summary>
/// Start-up: loads the balance tables and the language, registers the text nodes under it, and
/// runs the daily refresh when the game starts and on every return from the background.
/// </summary>
public partial class GameConfig : GameComponent
{
    protected override void Awake()
    {
        World.Services.Add(this);
        Texts.Langtxt.Clear();
        Texts.Textnodes = Array.Empty<TextNode>();
        Tables.IsLoaded = false;
        Tables.LoadError = null;
        SaveData.ClearWarnings();
        Device.KeepScreenAwake = true;
        World.ApplicationPause += OnApplicationPause;
        StartUp();
    }

    void StartUp()
    {
        try
        {
            Tables.LoadConfigs();
            Progress.LoadAchievesList();
            CollectTextNodes();
            if (Tuning.Deleteall == 1) Prefs.DeleteAll();
            SaveData.CheckJewelsOnLoad();
            // a first start speaks the desktop's language when the game has it, else English
            if (SaveData.GetFirstLoginGame(GameMode.Normal) == 0)
                Texts.SetLang((int)Texts.LangOfDevice(Device.Language));
            Texts.SetLang(OptionsData.GetLang());
            if (Settings.Error is { } se) Log.Error("Deployment settings ignored: " + se);
            Tables.IsLoaded = true;
        }
        catch (ContentException e)
        {
            Tables.LoadError = e.Message;
            Log.Error("Start-up stopped: " + e.Message);
        }
    }

    protected override void Start()
    {
        if (Tables.IsLoaded) DailyData.FreshData();
    }

    void OnApplicationPause(bool paused)
    {
        if (!paused && Tables.IsLoaded) DailyData.FreshData();
    }

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.Services.Remove(this);
    }

    /// <summary>
    /// Registers every text node under this object, hidden ones included. Start-up does it
    /// once; a scene that adds its labels after this component calls it again.
    /// </summary>
    public void CollectTextNodes()
    {
        var list = new List<TextNode>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        Texts.Textnodes = list.ToArray();
        if (Tables.IsLoaded || Texts.Langtxt.Count > 0)
            for (int i = 0; i < Texts.Textnodes.Length; i++) Texts.Textnodes[i].UpdateText();
    }
}
