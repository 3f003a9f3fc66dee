using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game;

/// <summary>Everything one running game holds; the composition root fills it.</summary>
public sealed class GameSession
{
    public World World { get; set; } = null!;
    public Battlefield Field { get; set; } = null!;
    public IKeyValueStore Store { get; set; } = null!;
    public SimulatedAdNetwork Ads { get; set; } = null!;
    public AdOverlay? AdOverlay { get; set; }
    /// <summary>The HUD: panel root and manager, where panels of later features join.</summary>
    public HudScene Hud { get; set; } = null!;
    public GameOptions Options { get; set; } = null!;
    /// <summary>A message for the player from start-up (a save moved aside), or null.</summary>
    public string? Notice { get; set; }
    public string? SaveDir { get; set; }
    /// <summary>The seed all draws came from: the one asked for, or the one drawn for this run.</summary>
    public int Seed { get; set; }

    /// <summary>Advances one frame and lets the store commit on its schedule.</summary>
    public void Step(float seconds)
    {
        World.Step(seconds);
        Store.Tick(World.UnscaledTime);
    }
}

/// <summary>
/// The one composition root: wires world, store, clock, randomness, adverts, analytics, scene,
/// game controller and panels, for the window, for headless runs and for tests alike.
/// </summary>
public static class GameSetup
{
    public static GameSession Build(GameOptions options, IKeyValueStore store, string? saveDir = null, Func<DateTime>? clock = null, string? contentRoot = null)
    {
        var s = new GameSession { Options = options, Store = store, SaveDir = saveDir };
        // a new game starts from nothing the thread's last game left behind, the run's settings aside
        var runSettings = Settings.Current;
        WorldState.Current.Clear();
        Settings.Use(runSettings);
        Resources.Reset();
        if (contentRoot != null) Resources.ContentRoot = contentRoot;
        Prefs.Use(store);
        Clock.Use(clock);
        int seed = options.Seed ?? Environment.TickCount;
        s.Seed = seed;
        Rand.Seed(seed);

        var world = new World();
        s.World = world;
        // after the game's own pause and quit handlers, so what they write goes with this flush
        world.ApplicationPauseDone += paused => { if (paused) TryFlush(store); };
        world.ApplicationQuitDone += () => TryFlush(store);

        SoundBank.RegisterAll();
        EnsureContent();
        // every button of every panel clicks
        world.Events.ButtonClicked += ClickSound;

        // settings feed the SDK stand-ins; keys stay in memory only
        var settings = Settings.Current;
        FestivalEvent.IsOpen = options.Festival || settings.Festival;
        FestivalEvent.Id = settings.FestivalId;

        // configuration and language first: everything else reads them
        var config = new GameObject("UI_Config");
        config.AddComponent<GameConfig>();
        config.AddComponent<MusicLoop>();
        RegisterTurretPictures();

        s.Field = Battlefield.Build();
        var f = s.Field;

        var services = new GameObject("Services");
        var stats = services.AddComponent<Analytics>();
        stats.AttributionKey = settings.AttributionKey;
        stats.AttributionAppId = settings.AttributionAppId;
        stats.EventLogKey = settings.EventLogKey;
        if (saveDir != null)
        {
            stats.Attribution = new AnalyticsSink("attribution", Path.Combine(saveDir, "analytics-attribution.jsonl"));
            stats.EventLog = new AnalyticsSink("eventlog", Path.Combine(saveDir, "analytics-events.jsonl"));
        }
        s.Ads = new SimulatedAdNetwork(options.Ads, seed, () => world.UnscaledTime);
        var adapter = services.AddComponent<AdNetwork>();
        adapter.Network = s.Ads;
        adapter.AppKey = settings.AdAppKey;
        services.AddComponent<AdScheduler>();
        var days = services.AddComponent<DayWatch>();
        services.AddComponent<RewardLedger>();
        services.AddComponent<SaveWatch>();

        // a fresh save started at a late level gets the board and upgrades of that level
        if (options.StartLevel is int startLevel && GameConfig.IsLoadedDone() && Enumerable.Range(0, Battlefield.BattleSlots + 10).All(i => SaveData.GetTurretCompoundItem(i) == 0))
            StartBoard.Apply(startLevel);
        var game = BuildBattle(f);

        // panels, then the layer award icons fly on and the advert overlay above everything
        s.Hud = HudScene.Build();
        s.Hud.Listen(game);
        EconomyPanels.AddTo(s.Hud);
        days.DayChanged += s.Hud.Main.OnShowOnlineAwardInit;
        OfferPanels.Build(s.Hud);
        s.Hud.AddPanel(PanelId.Achieve, AchieveLayout.Build(s.Hud.PanelRoot), withBars: true);
        s.Hud.AddPanel(PanelId.FestivalTask, FestivalTaskLayout.Build(s.Hud.PanelRoot), withBars: true);
        s.Hud.AddPanel(PanelId.PromptFestival, FestivalInviteLayout.Build(s.Hud.PanelRoot), withBars: false);
        s.Hud.AddPanel(PanelId.Rate, RateLayout.Build(s.Hud.PanelRoot), withBars: false);
        // a new player's first moves; the bot and headless runs play without it
        if (!options.Headless && !options.Autoplay)
        {
            var guide = GuideLayout.Build(s.Hud);
            guide.Bind(game, s.Hud.Bottom.BuyTurretBtnObj);
            // the start-of-day sequence waited for the guide, and so did the panels that come up by themselves
            guide.Finished += s.Hud.Main.OnEveryDayFirstGame;
            s.Hud.Manager.HeldBack = guide.HoldsBack;
        }
        world.Services.Add<IPageOpener>(new DesktopPageOpener());
        var fly = Canvas.Create("FlyCanvas", 900);
        game.GameObject.GetComponent<AwardFlights>()!.FlyLayer = fly.Transform;
        game.GameObject.GetComponent<AwardFlights>()!.UnderLayer = s.Hud.Result.FlightsUnderBanner;
        s.AdOverlay = AdOverlay.Create();
        s.Ads.Overlay = s.AdOverlay;
        // a panel that comes up by itself waits while an advert covers the screen or its reward is on its way
        var overlay = s.AdOverlay;
        var scheduler = services.GetComponent<AdScheduler>()!;
        s.Hud.Manager.Held = () => overlay.IsShowing || scheduler.IsHandingOver;
        // no interstitial right after a reward is taken
        services.GetComponent<RewardLedger>()!.RewardHeld += scheduler.HoldOffInterstitials;
        game.GameObject.GetComponent<AwardFlights>()!.AwardTaken += scheduler.HoldOffInterstitials;

        if (options.Lang != null) Texts.ApplyLangByName(options.Lang);
        return s;
    }

    static void ClickSound(Button _) => Media.PlaySfx("click");

    /// <summary>A refused write leaves the store's error for the save watch; pausing and quitting go on.</summary>
    static void TryFlush(IKeyValueStore store)
    {
        try
        {
            store.Flush();
        }
        catch (IOException e)
        {
            Log.Warn(e.Message);
        }
    }

    /// <summary>Pictures and templates, registered once per resource store.</summary>
    static void EnsureContent()
    {
        if (Resources.HasTemplate(RewardTemplates.GiftBox)) return;
        GameArt.RegisterAll();
        RewardTemplates.RegisterAll();
        BattleTemplates.RegisterAll();
    }

    /// <summary>The battle controller on a laid-out battlefield: its scene references, slots and templates.</summary>
    public static BattleController BuildBattle(Battlefield f)
    {
        EnsureContent();
        var gameGo = new GameObject("Game");
        gameGo.AddComponent<BattleRoots>().Bind(f);
        for (int i = 0; i < f.Slots.Count; i++)
        {
            var slot = f.Slots[i].AddComponent<BoardSlot>();
            slot.IsAttack = i < Battlefield.BattleSlots;
        }
        var world = gameGo.World;
        if (world.Services.Find<GameStats>() == null) world.Services.Add(new GameStats());
        var game = gameGo.AddComponent<BattleController>();
        gameGo.AddComponent<AwardFlights>();
        gameGo.AddComponent<FieldRewards>();
        game.Bind(f);
        AssignTemplates(game);
        return game;
    }

    /// <summary>The reward templates and award pictures the controller spawns and shows.</summary>
    public static void AssignTemplates(BattleController game)
    {
        EnsureContent();
        game.FreeGiftPrefabs = new[] { RewardTemplates.GiftBox, RewardTemplates.BigGiftBox };
        game.SuccessGiftPrefab = RewardTemplates.SuccessGift;
        game.UFOPrefabs = RewardTemplates.Ufo;
        game.GoldAnimPrefab = RewardTemplates.GoldCoin;
        game.GoldAnimPrefabs2 = RewardTemplates.CandyCoins;
        game.AddAwardAnimPrefabs = RewardTemplates.AwardIcons;
        game.AddCandyAnimPrefabs = RewardTemplates.CandyIcons;
        game.AwardSprites = LoadSprites(RewardTemplates.AwardSprites);
        game.AwardSprites2 = LoadSprites(RewardTemplates.AwardSpritesFestival);
    }

    /// <summary>Each turret's card, under the picture path its table row names.</summary>
    static void RegisterTurretPictures()
    {
        foreach (var row in GameConfig.CompoundLevelConfig.CompoundLevels)
        {
            var td = GameConfig.GetTurretData(row.TurretId);
            if (td == null || td.Sprite.Length == 0 || Resources.HasSprite(td.Sprite)) continue;
            int level = row.Level, type = td.Type;
            Resources.RegisterSprite(td.Sprite, () => GameArt.TurretIcon(level, type));
        }
    }

    static Sprite[] LoadSprites(string[] paths)
    {
        var r = new Sprite[paths.Length];
        for (int i = 0; i < paths.Length; i++) r[i] = Resources.LoadSprite(paths[i]) ?? Placeholder(paths[i]);
        return r;
    }

    static Sprite Placeholder(string name)
    {
        var sp = new Sprite(name, 4, 4);
        Array.Fill(sp.Pixels, (byte)255);
        return sp;
    }
}
