using CubeSiege.GameTests.Data;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

/// <summary>The HUD built in a fresh game state, optionally with the configuration and a battle controller.</summary>
sealed class Hud : IDisposable
{
    public GameState State { get; }
    public HudScene Scene { get; }
    public BattleController? Game { get; }
    public World World => State.World;

    public Hud(bool withConfig = false, bool withGame = true, bool writeContent = true)
    {
        State = new GameState(writeContent: writeContent);
        if (withConfig || withGame) State.CreateConfig();
        World.MakeCurrent();
        if (withGame)
        {
            Game = GameSetup.BuildBattle(Battlefield.Build());
            // the small fixture tables name turret models of their own: stand the first real one in for them
            foreach (var td in GameConfig.TurretConfig.Turrets)
                if (!Resources.HasTemplate(td.Prefab)) Resources.RegisterTemplate(td.Prefab, p => Resources.Instantiate("Prefabs/Turret/turret_01", p));
        }
        Scene = HudScene.Build();
        if (Game != null) Scene.Listen(Game);
        if (!withConfig)
        {
            // the loaded flag of an earlier configuration may still stand: let start-up pass, then clear the stage
            Frames(1);
            if (Scene.Loading.GameObject.ActiveSelf) Live.Get<PanelManager>().CloseUI(Scene.Loading.GameObject);
            Live.Get<PanelManager>().SetCurrent(PanelId.Main);
        }
    }

    /// <summary>A stand-in for a panel of a later feature, put into its slot.</summary>
    public StandInPanel AddStandIn(PanelId id)
    {
        var go = HudKit.PanelRoot(id.ToString(), Scene.PanelRoot);
        var p = go.AddComponent<StandInPanel>();
        Scene.AddPanel(id, p, withBars: false);
        return p;
    }

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Step(dt);
    }

    /// <summary>Runs whole frames until at least this much time has passed.</summary>
    public void Seconds(float s, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(s / dt - 1e-3f), dt);

    public void Dispose() => State.Dispose();
}

/// <summary>A panel of a later feature: it only records what it was filled with.</summary>
sealed class StandInPanel : Panel
{
    public List<int> Inits { get; } = new();
    public override void Init(int arg) => Inits.Add(arg);
}

/// <summary>Adverts whose video readiness a test sets; shown videos and interstitial weights are recorded.</summary>
sealed class FakeAdverts : IAdverts
{
    public bool VideoReady { get; set; }
    public List<string> Shown { get; } = new();
    public float Weight { get; set; }
    public bool IsVideoReady => VideoReady;
    public void ShowRewardedVideo(string name, Action onWatched) => Shown.Add(name);
    public void AddInterstitialWeight(float weight) => Weight += weight;
}
