namespace CubeSiege.Game.Data;

/// <summary>The player's choices kept in the save: language, sound, vibration, and the rating prompt's countdown.</summary>
public sealed class OptionsData : SaveSection
{
    internal OptionsData(GameContext game, SaveCommon common) : base(game, common) { }

    // ---- Settings ----

    /// <summary>Stores the language; a value that names no language is refused.</summary>
    public void SetLang(int lang)
    {
        if (!IsLang(lang))
            throw new ArgumentOutOfRangeException(nameof(lang), lang, "not a language number (0 to 6)");
        Prefs.SetInt("lang", lang);
    }

    /// <summary>The stored language; a stored number that names no language reads as the default.</summary>
    public int GetLang()
    {
        int v = Prefs.GetInt("lang", Tuning.DefaultLang);
        return IsLang(v) ? v : Tuning.DefaultLang;
    }

    // read every frame: a range check, not the runtime's enum lookup, whose shared cache other
    // threads may rebuild (and so make this frame allocate)
    static bool IsLang(int v) => v >= (int)Lang.Chinese && v <= (int)Lang.Japanese;

    public void OpenSound() => Prefs.SetInt("sound", 0);
    public void CloseSound() => Prefs.SetInt("sound", 1);
    public bool IsOpenSound() => Prefs.GetInt("sound", 0) == 0;
    public void OpenShake() => Prefs.SetInt("Shake", 0);
    public void CloseShake() => Prefs.SetInt("Shake", 1);
    public bool IsOpenShake() => Prefs.GetInt("Shake", 0) == 0;

    // ---- Rating ----

    public void SetIsRate(int isRate) => Prefs.SetInt("IsRate", isRate);
    /// <summary>The player has confirmed a rating (reads the flag only; the countdown is not touched).</summary>
    public bool IsRateDone() => Prefs.GetInt("IsRate", 0) == 1;
    public void SetRateOdds(int odds) => Prefs.SetInt("RateOdds", odds);
    public int GetRateOdds() => Prefs.GetInt("RateOdds", Tuning.FirstRateOdds);
    public void RefreshRateOdds() => SetRateOdds(Rand.Range(Tuning.MinRateOdds, Tuning.MaxRateOdds));

    /// <summary>Counts the rating countdown down; true (and a fresh countdown) when it runs out.</summary>
    public bool IsCanRate()
    {
        int c = GetRateOdds();
        if (c - 1 <= 0)
        {
            RefreshRateOdds();
            return true;
        }
        SetRateOdds(c - 1);
        return false;
    }

    /// <summary>True when the player has rated or the countdown still runs; false means the prompt may show.</summary>
    public bool IsRate()
    {
        if (Prefs.GetInt("IsRate", 0) == 1) return true;
        return !IsCanRate();
    }
}
