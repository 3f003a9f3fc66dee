namespace CubeSiege.Game.Data;

/// <summary>Panel identifiers; the value is the panel's index in the manager's array, so the order is binding.</summary>
public enum PanelId
{
    Main = 0,
    Top = 1,
    Bottom = 2,
    BigGift = 3,
    AddTime = 4,
    Upgrade = 5,
    TurretShop = 6,
    Achieve = 7,
    Shop = 8,
    SignIn = 9,
    AchievePrompt = 10,
    OffLine = 11,
    Gain = 12,
    Prompt = 13,
    Loading = 14,
    Network = 15,
    UnLockAward = 16,
    PromptFreeBuy = 17,
    FreeUpgradeTurret = 18,
    Wheel = 19,
    Rate = 20,
    SuccessGift = 21,
    /// <summary>Reserved: no panel uses this slot.</summary>
    Reserved22 = 22,
    AwardBox = 23,
    OnlineAward = 24,
    Result = 25,
    PromptDelete = 26,
    SwitchMode = 27,
    FestivalTask = 28,
    PromptFestival = 29,
    /// <summary>No panel: the caller names no panel to return to.</summary>
    None = 30,
}
