using CubeSiege.Game.Data;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// Gold on its way to a wallet: each credit lands a moment after its coin or award reaches the
/// counter, in the wallet of the mode it was earned in, whichever mode is played by then. An owed
/// award's ticket settles in the frame its gold lands, so a quit in between pays it at the next
/// start. Kept in a queue rather than a coroutine per coin, so a rain of coins makes no garbage.
/// </summary>
public sealed class GoldLanding : GameComponent
{
    /// <summary>Game seconds between a coin reaching the counter and its gold landing.</summary>
    public const float Delay = 0.1f;

    readonly Queue<(ulong Amount, float Due, GameMode Mode, int Ticket)> _credits = new(64);

    /// <summary>A credit is on its way (the counter hides its last pop-up).</summary>
    public event Action<GameMode>? Queued;

    /// <summary>A credit landed in the wallet of its mode.</summary>
    public event Action<ulong, GameMode>? Credited;

    protected override void Awake()
    {
        World.Services.Add(this);
        World.ApplicationPause += OnApplicationPause;
        World.ApplicationQuit += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        World.ApplicationPause -= OnApplicationPause;
        World.ApplicationQuit -= OnApplicationQuit;
        World.Services.Remove(this);
    }

    // the game may never come back from the background, nor after a quit: gold on its way is saved now
    void OnApplicationPause(bool paused)
    {
        if (paused) Land(all: true);
    }

    void OnApplicationQuit() => Land(all: true);

    /// <summary>Sends gold earned in the mode to its wallet, landing <see cref="Delay"/> from now; the ticket settles as it lands.</summary>
    public void Add(ulong amount, GameMode mode, int ticket = -1)
    {
        _credits.Enqueue((amount, World.Time + Delay, mode, ticket));
        Queued?.Invoke(mode);
    }

    protected override void Update() => Land();

    /// <summary>Lands every credit now due (every one with all).</summary>
    public void Land(bool all = false)
    {
        while (_credits.Count > 0 && (all || _credits.Peek().Due <= World.Time))
        {
            var (amount, _, mode, ticket) = _credits.Dequeue();
            Wallets.Of(mode).Credit(amount);
            if (ticket >= 0) World.Services.Find<RewardLedger>()?.Settle(ticket);
            Credited?.Invoke(amount, mode);
        }
    }
}
