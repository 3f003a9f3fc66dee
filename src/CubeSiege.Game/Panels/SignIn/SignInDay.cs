/*
 * Holds one day's award and switches the marks on its card. SignInPanel calls Init with the
 * 1-based day to load caption and award, then OnIsShowReceive on every card, and last OnShowToday
 * on the card still to be collected. The received and today states are not stored apart: they are
 * read back from whether the mark objects are active.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Rewards;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Panels;

/// <summary>One day of the sign-in strip: caption, award, received tick and today's highlight.</summary>
public sealed class SignInDay : GameComponent
{
    public int Id { get; private set; }
    public int AwardType { get; private set; } = -1;
    public string AwardNum { get; private set; } = "";
    public Text? DailyText { get; set; }
    public GameObject? AwardImgObj { get; set; }
    public GameObject? AwardNumTextObj { get; set; }
    public GameObject? PromptObj { get; set; }
    public GameObject? TodayImgObj { get; set; }

    public bool IsReceived => PromptObj is { ActiveSelf: true };
    public bool IsToday => TodayImgObj is { ActiveSelf: true };

    public void Init(int id)
    {
        Id = id;
        // the caption's key is its object's name and the day: "txt_signin_day_3"
        if (DailyText != null) DailyText.Value = Texts.GetTxt(DailyText.GameObject.Name + "_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var data = Tables.GetSignInData(id);
        // Without a complete table row the caption is already set, but the award fields and
        // pictures keep what they had.
        if (data == null || data.ItemType.Length == 0 || data.Num.Length == 0) return;
        AwardType = data.ItemType[0];
        AwardNum = data.Num[0];
        World.Services.Find<AwardFlights>()?.OnShowAward0(AwardImgObj, AwardNumTextObj, AwardType, AwardNum);
    }

    /// <summary>
    /// Also clears today's highlight, so OnShowToday has to come after it.
    /// </summary>
    public void OnIsShowReceive(bool isShow)
    {
        if (PromptObj != null && PromptObj.ActiveSelf != isShow) PromptObj.SetActive(isShow);
        if (TodayImgObj != null && TodayImgObj.ActiveSelf) TodayImgObj.SetActive(false);
    }

    public void OnShowToday()
    {
        if (TodayImgObj != null && !TodayImgObj.ActiveSelf) TodayImgObj.SetActive(true);
    }
}
