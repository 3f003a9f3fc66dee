using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Scene;
using CubeSiege.Game.Scene.Art;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game;

/// <summary>Everything one running game holds; the composition root fills it.</summary>
public sealed class GameSession
{
    public World World { get; set; } = null!;
    /// <summary>The game's state: save, tables, texts and the rest of the model.</summary>
    public GameContext Game { get; set; } = null!;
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
    /// <exception cref="ArgumentException">A start level that cannot be applied (below 1, or a save that holds a game).</exception>
    /// <param name="settings">The deployment settings; read from beside the executable and the environment when not given.</param>
    /// <param name="setUp">Sets the new world's devices up (a log sink, an audio device) before anything runs in it.</param>
    public static GameSession Build(GameOptions options, IKeyValueStore store, string? saveDir = null, Func<DateTime>? clock = null, string? contentRoot = null,
        Settings? settings = null, Action<World>? setUp = null)
    {
        var s = new GameSession { Options = options, Store = store, SaveDir = saveDir };
        var world = new World();
        s.World = world;
        setUp?.Invoke(world);
        world.Log.Info("CubeSiege " + GameVersion.Text);
        world.Resources.Reset();
        if (contentRoot != null) world.Resources.ContentRoot = contentRoot;
        world.Prefs.Use(store);
        world.Clock.Use(clock);
        int seed = options.Seed ?? Environment.TickCount;
        s.Seed = seed;
        world.Random.Seed(seed);
        var game = new GameContext(world, settings);
        s.Game = game;
        if (options.StartLevel is int from)
        {
            // a fresh save may begin at a later level; a save that holds a game keeps its own
            if (from < 1) throw new ArgumentException($"--level needs a level of 1 or more, not {from}");
            if (game.SaveData.HoldsAGame()) throw new ArgumentException("--level works only on a fresh save; this save already holds a game (start with an empty --save-dir)");
            game.SaveData.SetRecentLevel(from);
        }
        // after the game's own pause and quit handlers, so what they write goes with this flush
        world.ApplicationPauseDone += paused => { if (paused) TryFlush(store, world.Log); };
        world.ApplicationQuitDone += () => TryFlush(store, world.Log);

        SoundBank.RegisterAll(world.Resources);
        EnsureContent(game);
        // every button of every panel clicks
        EventSystem.Of(world).ButtonClicked += _ => game.Media.PlaySfx("click");

        // settings feed the SDK stand-ins; keys stay in memory only
        var deployment = game.Settings;
        game.FestivalEvent.IsOpen = options.Festival || deployment.Festival;
        game.FestivalEvent.Id = deployment.FestivalId;

        // configuration and language first: everything else reads them
        var config = new GameObject(world, "UI_Config");
        config.AddComponent<GameConfig>();
        config.AddComponent<PlayClock>();
        config.AddComponent<MusicLoop>();
        RegisterTurretPictures(game);

        s.Field = Battlefield.Build(world);
        var f = s.Field;

        var services = new GameObject(world, "Services");
        var stats = services.AddComponent<Analytics>();
        stats.AttributionKey = deployment.AttributionKey;
        stats.AttributionAppId = deployment.AttributionAppId;
        stats.EventLogKey = deployment.EventLogKey;
        if (saveDir != null)
        {
            stats.Attribution = new AnalyticsSink("attribution", Path.Combine(saveDir, "analytics-attribution.jsonl"), world.Clock, world.Log);
            stats.EventLog = new AnalyticsSink("eventlog", Path.Combine(saveDir, "analytics-events.jsonl"), world.Clock, world.Log);
        }
        s.Ads = new SimulatedAdNetwork(options.Ads, seed, () => world.UnscaledTime);
        var adapter = services.AddComponent<AdNetwork>();
        adapter.Network = s.Ads;
        adapter.AppKey = deployment.AdAppKey;
        services.AddComponent<AdScheduler>();
        var days = services.AddComponent<DayWatch>();
        services.AddComponent<RewardLedger>();
        services.AddComponent<GoldLanding>();
        services.AddComponent<SaveWatch>();

        // a fresh save started at a late level gets the board and upgrades of that level
        if (options.StartLevel is int startLevel && game.Tables.IsLoadedDone() && Enumerable.Range(0, FieldLayout.BattleSlots + 10).All(i => game.SaveData.GetTurretCompoundItem(GameMode.Normal, i) == 0))
            game.StartBoard.Apply(startLevel);
        var battle = BuildBattle(f);

        // panels, then the layer award icons fly on and the advert overlay above everything
        s.Hud = HudScene.Build(world);
        s.Hud.Listen(battle);
        s.Hud.AddEconomyPanels();
        days.DayChanged += s.Hud.Main.OnShowOnlineAwardInit;
        s.Hud.AddOfferPanels();
        s.Hud.AddPanel(PanelId.Achieve, AchieveLayout.Build(s.Hud.PanelRoot), withBars: true);
        s.Hud.AddPanel(PanelId.FestivalTask, FestivalTaskLayout.Build(s.Hud.PanelRoot), withBars: true);
        s.Hud.AddPanel(PanelId.PromptFestival, FestivalInviteLayout.Build(s.Hud.PanelRoot), withBars: false);
        s.Hud.AddPanel(PanelId.Rate, RateLayout.Build(s.Hud.PanelRoot), withBars: false);
        // a new player's first moves; the bot and headless runs play without it
        if (!options.Headless && !options.Autoplay)
        {
            var guide = GuideLayout.Build(s.Hud.PanelRoot, s.Hud.Main, s.Hud.Top, s.Hud.Bottom);
            guide.Bind(battle, s.Hud.Bottom.BuyTurretBtnObj);
            // the start-of-day sequence waited for the guide, and so did the panels that come up by themselves
            guide.Finished += s.Hud.Main.OnEveryDayFirstGame;
            s.Hud.Manager.HeldBack = guide.HoldsBack;
        }
        world.Services.Add<IPageOpener>(new DesktopPageOpener(world.Device));
        var fly = Canvas.Create(world, "FlyCanvas", 900);
        battle.GameObject.GetComponent<AwardFlights>()!.FlyLayer = fly.Transform;
        battle.GameObject.GetComponent<AwardFlights>()!.UnderLayer = s.Hud.Result.FlightsUnderBanner;
        s.AdOverlay = AdOverlay.Create(world);
        s.Ads.Overlay = s.AdOverlay;
        // a panel that comes up by itself waits while an advert covers the screen or its reward is on its way
        var overlay = s.AdOverlay;
        var scheduler = services.GetComponent<AdScheduler>()!;
        scheduler.WatchingChanged += watching => battle.IsLookingAD = watching;
        s.Hud.Manager.Held = () => overlay.IsShowing || scheduler.IsHandingOver;
        // no interstitial right after a reward is taken
        services.GetComponent<RewardLedger>()!.RewardHeld += scheduler.HoldOffInterstitials;
        battle.GameObject.GetComponent<AwardFlights>()!.AwardTaken += scheduler.HoldOffInterstitials;

        if (options.Lang != null) game.Texts.ApplyLangByName(options.Lang);
        return s;
    }

    /// <summary>
    /// Writes into a store through the save mapper before any game runs on it: a save prepared
    /// for a benchmark, a test or a tool.
    /// </summary>
    public static void Prepare(IKeyValueStore store, Action<SaveData> write) => Prepare(store, (GameContext game) => write(game.SaveData));

    /// <inheritdoc cref="Prepare(IKeyValueStore, Action{SaveData})"/>
    public static void Prepare(IKeyValueStore store, Action<GameContext> write)
    {
        var world = new World();
        world.Prefs.Use(store);
        write(new GameContext(world, Settings.Empty));
    }

    /// <summary>A refused write leaves the store's error for the save watch; pausing and quitting go on.</summary>
    static void TryFlush(IKeyValueStore store, LogState log)
    {
        try
        {
            store.Flush();
        }
        catch (IOException e)
        {
            log.Warn(e.Message);
        }
    }

    /// <summary>Pictures and templates, registered once per resource store.</summary>
    static void EnsureContent(GameContext game)
    {
        var resources = game.World.Resources;
        if (resources.HasTemplate(RewardTemplates.GiftBox)) return;
        GameArt.RegisterAll(resources, game.Tables);
        RewardTemplates.RegisterAll(resources);
        BattleTemplates.RegisterAll(resources);
    }

    /// <summary>The battle controller on a laid-out battlefield: its scene references, slots and templates.</summary>
    public static BattleController BuildBattle(Battlefield f)
    {
        var world = f.Root.World;
        var context = GameContext.Of(world);
        EnsureContent(context);
        var gameGo = new GameObject(world, "Game");
        gameGo.AddComponent<BattleRoots>().Bind(f);
        for (int i = 0; i < f.Slots.Count; i++)
        {
            var slot = f.Slots[i].AddComponent<BoardSlot>();
            slot.IsAttack = i < FieldLayout.BattleSlots;
        }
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
        var context = GameContext.Of(game.World);
        EnsureContent(context);
        var resources = game.World.Resources;
        game.FreeGiftPrefabs = new[] { RewardTemplates.GiftBox, RewardTemplates.BigGiftBox };
        game.SuccessGiftPrefab = RewardTemplates.SuccessGift;
        game.UFOPrefabs = RewardTemplates.Ufo;
        game.GoldAnimPrefab = RewardTemplates.GoldCoin;
        game.GoldAnimPrefabs2 = RewardTemplates.CandyCoins;
        game.AddAwardAnimPrefabs = RewardTemplates.AwardIcons;
        game.AddCandyAnimPrefabs = RewardTemplates.CandyIcons;
        game.AwardSprites = LoadSprites(resources, RewardTemplates.AwardSprites);
        game.AwardSprites2 = LoadSprites(resources, RewardTemplates.AwardSpritesFestival);
    }

    /// <summary>Each turret's card, under the picture path its table row names.</summary>
    static void RegisterTurretPictures(GameContext game)
    {
        var tables = game.Tables;
        var resources = game.World.Resources;
        foreach (var row in tables.CompoundLevelConfig.CompoundLevels)
        {
            var td = tables.GetTurretData(row.TurretId);
            if (td == null || td.Sprite.Length == 0 || resources.HasSprite(td.Sprite)) continue;
            int level = row.Level, type = td.Type;
            resources.RegisterSprite(td.Sprite, () => GameArt.TurretIcon(tables, level, type));
        }
    }

    static Sprite[] LoadSprites(ResourceStore resources, string[] paths)
    {
        var r = new Sprite[paths.Length];
        for (int i = 0; i < paths.Length; i++) r[i] = resources.LoadSprite(paths[i]) ?? Placeholder(paths[i]);
        return r;
    }

    static Sprite Placeholder(string name)
    {
        var sp = new Sprite(name, 4, 4);
        Array.Fill(sp.Pixels, (byte)255);
        return sp;
    }
}
