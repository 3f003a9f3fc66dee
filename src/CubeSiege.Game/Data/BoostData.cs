/*
 * Stores three countdowns as float seconds in the save and gives each the same four operations.
 * Reads go through ReadTimer, which brings a stored value into 0 to the cap, so adding and
 * subtracting start from a usable number. Setters write what they are given, without a cap.
 */
namespace CubeSiege.Game.Data;

/// <summary>The time boosts' seconds left: automatic play, speed-up and double gold, each kept below its cap.</summary>
public sealed class BoostData : SaveSection
{
    internal BoostData(GameContext game, SaveCommon common) : base(game, common) { }

    // ---- Time boosts ----

    const string AutoKey = "AutomaticMode";
    const string SpeedKey = "SteedUpTime";
    const string DoubleKey = "DoubleGoldTime";

    public void SetAutomaticMode(float t) => Prefs.SetFloat(AutoKey, t);
    public float GetAutomaticMode() => ReadTimer(AutoKey, Tuning.AutoModeMaxTime);
    public void AddAutomaticMode(float t) => SetAutomaticMode(Capped(GetAutomaticMode() + t, Tuning.AutoModeMaxTime));

    /// <summary>
    /// Spends t seconds only if all of them are there: with 0.5 left, asking for 1 returns false
    /// and leaves 0.5. An empty timer refuses even t = 0.
    /// </summary>
    public bool SubAutomaticMode(float t)
    {
        float cur = GetAutomaticMode();
        if (cur <= 0f || cur - t < 0f) return false;
        SetAutomaticMode(cur - t);
        return true;
    }

    public void SetSpeedUpTime(float t) => Prefs.SetFloat(SpeedKey, t);
    public float GetSpeedUpTime() => ReadTimer(SpeedKey, Tuning.SpeedUpMaxTime);
    public void AddSpeedUpTime(float t) => SetSpeedUpTime(Capped(GetSpeedUpTime() + t, Tuning.SpeedUpMaxTime));

    public bool SubSpeedUpTime(float t)
    {
        float cur = GetSpeedUpTime();
        // Spending exactly what is left succeeds and stores 0.
        if (cur - t < 0f) return false;
        SetSpeedUpTime(cur - t);
        return true;
    }

    public void SetDoubleGoldTime(float t) => Prefs.SetFloat(DoubleKey, t);
    public float GetDoubleGoldTime() => ReadTimer(DoubleKey, Tuning.DoubleGoldMaxTime);
    public void AddDoubleGoldTime(float t) => SetDoubleGoldTime(Capped(GetDoubleGoldTime() + t, Tuning.DoubleGoldMaxTime));

    public bool SubDoubleGoldTime(float t)
    {
        float cur = GetDoubleGoldTime();
        if (cur - t < 0f) return false;
        SetDoubleGoldTime(cur - t);
        return true;
    }

    /// <summary>
    /// With a cap of 100, 90 + 30 gives 100.
    /// </summary>
    static float Capped(float sum, int cap) => sum >= cap ? cap : sum;

    /// <summary>A boost's seconds left: no number or below 0 is none, more than its cap is the cap.</summary>
    float ReadTimer(string key, int cap)
    {
        float v = Prefs.GetFloat(key, 0f);
        if (v >= 0f && v <= cap) return v;
        // NaN fails both comparisons above, so it gets here and becomes 0; positive infinity
        // becomes the cap.
        float c = float.IsNaN(v) || v < 0f ? 0f : cap;
        WarnOutOfRange(key, v.ToString(_inv), c.ToString(_inv));
        return c;
    }
}
