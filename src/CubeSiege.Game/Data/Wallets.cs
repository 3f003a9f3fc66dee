namespace CubeSiege.Game.Data;

/// <summary>
/// A mode's gold (candy gold in the festival), kept in the save. Credits past the largest amount
/// stay at the largest amount; a payment larger than the balance is refused and changes nothing.
/// </summary>
public sealed class GoldWallet : GamePart
{
    public GameMode Mode { get; }

    /// <summary>The balance changed: a credit, a payment or a new balance set.</summary>
    public event Action<GoldWallet>? Changed;

    public GoldWallet(GameContext game, GameMode mode) : base(game) { Mode = mode; }

    public ulong Balance => SaveData.GetGold(Mode);

    public void Credit(ulong amount)
    {
        if (amount == 0) return;
        ulong b = Balance;
        Set(b > ulong.MaxValue - amount ? ulong.MaxValue : b + amount);
    }

    /// <summary>Pays the amount; false, changing nothing, when the balance is short of it.</summary>
    public bool TrySpend(ulong amount)
    {
        ulong b = Balance;
        if (b < amount) return false;
        if (amount > 0) Set(b - amount);
        return true;
    }

    public bool CanPay(ulong amount) => Balance >= amount;

    /// <summary>Sets the balance outright (a prepared save, a test, the benchmark).</summary>
    public void Set(ulong balance)
    {
        SaveData.SetGold(Mode, balance);
        Changed?.Invoke(this);
    }
}

/// <summary>The jewels, shared by both modes; a payment larger than the balance is refused.</summary>
public sealed class JewelWallet : GamePart
{
    public event Action<JewelWallet>? Changed;

    public JewelWallet(GameContext game) : base(game) { }

    public double Balance => SaveData.JewelsOnHand();

    /// <summary>Credits jewels; an amount that is not a positive number credits nothing.</summary>
    public void Credit(double amount)
    {
        if (!(amount > 0) || !double.IsFinite(amount)) return;
        SaveData.AddJewel(amount);
        Changed?.Invoke(this);
    }

    /// <summary>Pays the amount; false, changing nothing, when the balance is short of it.</summary>
    public bool TrySpend(double amount)
    {
        if (double.IsNaN(amount) || amount < 0) return false;
        if (!SaveData.SubJewel(amount)) return false;
        Changed?.Invoke(this);
        return true;
    }

    public bool CanPay(double amount) => Balance >= amount;
}

/// <summary>The game's money: one gold wallet per mode and the jewels.</summary>
public sealed class Wallets
{
    public GoldWallet Gold { get; }
    public GoldWallet FestivalGold { get; }
    public JewelWallet Jewels { get; }

    public Wallets(GameContext game)
    {
        Gold = new GoldWallet(game, GameMode.Normal);
        FestivalGold = new GoldWallet(game, GameMode.Festival);
        Jewels = new JewelWallet(game);
    }

    /// <summary>The gold wallet of a mode.</summary>
    public GoldWallet Of(GameMode mode) => mode.IsFestival ? FestivalGold : Gold;
}
