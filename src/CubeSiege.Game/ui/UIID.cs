namespace CubeSiege;

/// <summary>Panel identifiers; the value is the panel's index in the manager's array, so the order is binding.</summary>
public enum UIID
{
    UI_Main = 0,
    UI_Top = 1,
    UI_Bottom = 2,
    UI_BigGift = 3,
    UI_AddTime = 4,
    UI_Upgrade = 5,
    UI_TurretShop = 6,
    UI_Achieve = 7,
    UI_Shop = 8,
    UI_SignIn = 9,
    UI_AchievePrompt = 10,
    UI_OffLine = 11,
    UI_Gain = 12,
    UI_Prompt = 13,
    UI_Loading = 14,
    UI_Network = 15,
    UI_UnLockAward = 16,
    UI_PromptFreeBuy = 17,
    UI_FreeUpgradeTurret = 18,
    UI_Tunetable = 19,
    UI_Rate = 20,
    UI_SuccessGift = 21,
    /// <summary>Reserved: no panel uses this slot.</summary>
    UI_Reserved_22 = 22,
    UI_AwardBox = 23,
    UI_OnlineAward = 24,
    UI_Result = 25,
    UI_PromptDelete = 26,
    UI_SwitchMode = 27,
    UI_FestivalTask = 28,
    UI_PromptFestival = 29,
    /// <summary>No panel: the caller names no panel to return to.</summary>
    UI_None = 30,
}
