namespace CubeSiege.Game.Services;

/// <summary>What the autoplay bot does with the pointer; each gesture is checked against its effect.</summary>
public enum BotAction
{
    Buy, Merge, Move, OpenBox, OpenSuccessGift, CatchUfo, Remove, ConfirmRemove,
    FeatureButton, PanelButton, WatchVideo, CloseAdvert, Back,
    Upgrade, ShopBuy, Scroll,
}

/// <summary>Run counters of one game for the headless report and the autoplay bot; nothing here is saved.</summary>
public sealed class GameStats
{
    public int LevelsWon { get; set; }
    public int LevelsLost { get; set; }
    /// <summary>Of the levels won, those won in the festival mode.</summary>
    public int FestivalLevelsWon { get; set; }
    public int TurretsBought { get; set; }
    public int BoxesOpened { get; set; }
    public int VideosWatched { get; set; }
    public int Merges { get; set; }
    public List<string> Exceptions { get; } = new();
    /// <summary>Offers put before the player, and offers taken, by offer name.</summary>
    public SortedDictionary<string, int> OffersShown { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, int> OffersTaken { get; } = new(StringComparer.Ordinal);
    public void CountOfferShown(string offer) => OffersShown[offer] = OffersShown.GetValueOrDefault(offer) + 1;
    public void CountOfferTaken(string offer) => OffersTaken[offer] = OffersTaken.GetValueOrDefault(offer) + 1;

    public static readonly int ActionKinds = Enum.GetValues<BotAction>().Length;
    /// <summary>Bot gestures that had their effect, by action.</summary>
    public int[] BotDone { get; } = new int[ActionKinds];
    /// <summary>Bot gestures that changed nothing they were meant to, by action.</summary>
    public int[] BotMissed { get; } = new int[ActionKinds];
    /// <summary>Times the bot found a panel it could not leave by its buttons or by Esc.</summary>
    public int BotStuck { get; set; }

    public const string SpentOnUpgrades = "upgrades";
    public const string SpentOnTurretShop = "turretshop";
    /// <summary>Gold paid in each economy panel.</summary>
    public Dictionary<string, ulong> GoldSpent { get; } = new(StringComparer.Ordinal);
    public int UpgradesBought { get; set; }
    public int ShopTurretsBought { get; set; }
    public int BoostsExtended { get; set; }
    public int OfflineCollected { get; set; }

    public void AddGoldSpent(string panel, ulong gold) =>
        GoldSpent[panel] = (GoldSpent.TryGetValue(panel, out var had) ? had : 0) + gold;

    public void CountUpgrade() => UpgradesBought++;

    public int Done(BotAction a) => BotDone[(int)a];
    public int Missed(BotAction a) => BotMissed[(int)a];

    // daily features, by what they paid
    public const string PaidSignIn = "signIn";
    public const string PaidOnlineAward = "onlineAward";
    public const string PaidWheel = "wheel";
    public const string PaidAwardBox = "awardBox";
    /// <summary>Awards paid by each daily feature (the award box counts every stored award it paid).</summary>
    public Dictionary<string, int> DailyPaid { get; } = new(StringComparer.Ordinal);
    public void Paid(string feature, int count = 1) => DailyPaid[feature] = DailyPaid.GetValueOrDefault(feature) + count;

    // tiers collected, by kind
    public const string CollectedTask = "dailyTask";
    public const string CollectedAchievement = "achievement";
    public const string CollectedFestivalPrize = "festivalPrize";
    /// <summary>Daily tasks, achievements and festival prizes collected, by kind.</summary>
    public SortedDictionary<string, int> Collected { get; } = new(StringComparer.Ordinal);
    public void CountCollected(string kind) => Collected[kind] = Collected.GetValueOrDefault(kind) + 1;
}
