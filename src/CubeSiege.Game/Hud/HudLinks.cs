using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The operations the HUD calls that live in other parts of the game (board, award flights,
/// adverts, analytics, the later panels), gathered in one place. The composition root wires
/// them; until then each does nothing (and a video is never ready), so nothing is paid or
/// placed that its owner did not do. Reset() puts the defaults back.
/// </summary>
public static class HudLinks
{
    /// <summary>Game.OnIsBuyTurret: true when the board has an empty slot (it shows the no-slot message itself).</summary>
    public static Func<bool> IsBuyTurret = Never;
    /// <summary>Game.OnBuyTurret(level, type): places a bought turret.</summary>
    public static Action<int, int> BuyTurret = NoOp;
    /// <summary>Game.OnAddAwardAnim(type, num, startPos): the award flight that credits the award.</summary>
    public static Action<int, string, Vector3> AddAwardAnim = NoOp;
    /// <summary>Game.OnAddAwardBoxAnim(type, num, endPos): icons fly into the award box.</summary>
    public static Action<int, string, Vector3> AddAwardBoxAnim = NoOp;
    /// <summary>Game.OnPromptDelete_OK / _NO: the board's answer to the removal question.</summary>
    public static Action PromptDeleteOK = NoOp;
    public static Action PromptDeleteNO = NoOp;

    /// <summary>GameAdvert.IsLookAD: a rewarded video is ready.</summary>
    public static Func<bool> IsLookAD = Never;
    /// <summary>GameAdvert.ShowRequestRewardBasedVideo(name, action): the action runs only after the video was watched.</summary>
    public static Action<string, Action> ShowRewardVideo = NoOp;
    /// <summary>GameAdvert.IsShowInterstitial(weight).</summary>
    public static Action<float> IsShowInterstitial = NoOp;

    /// <summary>StatisticData.OnStatistic_OnClick_Button(name) and OnStatistic_BuyTurretLevel_Sum(level).</summary>
    public static Action<string> StatisticClickButton = NoOp;
    public static Action<int> StatisticBuyTurretLevel = NoOp;

    /// <summary>Init of later panels, called on the opened panel object: UI_PromptFreeBuy, UI_AddTime, UI_OffLine.</summary>
    public static Action<GameObject, int> FreeBuyInit = NoOp;
    public static Action<GameObject, int> AddTimeInit = NoOp;
    public static Action<GameObject, int> OffLineInit = NoOp;

    public static void Reset()
    {
        IsBuyTurret = Never;
        BuyTurret = NoOp;
        AddAwardAnim = NoOp;
        AddAwardBoxAnim = NoOp;
        PromptDeleteOK = NoOp;
        PromptDeleteNO = NoOp;
        IsLookAD = Never;
        ShowRewardVideo = NoOp;
        IsShowInterstitial = NoOp;
        StatisticClickButton = NoOp;
        StatisticBuyTurretLevel = NoOp;
        FreeBuyInit = NoOp;
        AddTimeInit = NoOp;
        OffLineInit = NoOp;
    }

    static bool Never() => false;
    static void NoOp() { }
    static void NoOp<T>(T a) { }
    static void NoOp<T, U>(T a, U b) { }
    static void NoOp<T, U, V>(T a, U b, V c) { }
}
