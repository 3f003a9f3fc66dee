using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The first-run guide of a new save: buy a turret, drag it to the front row, merge two equal
/// turrets, open a gift box. Each step waits for the player's own move (the battle's events),
/// is saved when done, and a skip ends the whole guide. While it runs the battle counts as a
/// newbie game, so no prompt or advert offer gets in the way, and it cannot be lost: the first
/// wave waits for the player's first turret and the wall holds; the box the guide asks for waits
/// for its tap. After it, the same hand comes back as a hint for a player stuck on a level.
/// </summary>
public sealed partial class Guide : GameComponent
{
    public enum Step { Buy = 0, Drag = 1, Merge = 2, Box = 3, Done = 4 }

    public GameObject Body { get; set; } = null!;
    public CanvasGroup BodyFade { get; set; } = null!;
    public Transform Trail { get; set; } = null!;
    public GameObject HandObj { get; set; } = null!;
    public CanvasGroup HandFade { get; set; } = null!;
    public RectTransform Glove { get; set; } = null!;
    public Image Ripple { get; set; } = null!;
    public GameObject TipObj { get; set; } = null!;
    public Text TipText { get; set; } = null!;
    public GameObject SkipButton { get; set; } = null!;
    /// <summary>What the guide is drawn over: the main screen and the bars.</summary>
    public Transform[] Below { get; set; } = Array.Empty<Transform>();

    /// <summary>The step the player is on; Done once the guide has ended (or never began).</summary>
    public Step Current { get; private set; } = Step.Done;
    public bool IsRunning => Current != Step.Done;
    /// <summary>The hand and its text are on screen (the guide's steps or a hint).</summary>
    public bool IsShown => (IsRunning || IsHinting) && Body.ActiveSelf;
    /// <summary>The language key of the line shown.</summary>
    public string TipKey => _pose.Key;
    /// <summary>Where the hand points (canvas units); a drag runs from here to <see cref="PointTo"/>.</summary>
    public Vector2 PointFrom => _pose.From;
    public Vector2 PointTo => _pose.To;
    /// <summary>The hand shows a drag rather than a tap.</summary>
    public bool IsSlide => _pose.Kind == PoseKind.Slide;

    /// <summary>The guide ended, done or skipped; raised once.</summary>
    public event Action? Finished;

    BattleController _battle = null!;
    GameObject? _buyButton;

    protected override void Awake()
    {
        World.Services.Add(this);
        SkipButton.GetComponent<Button>()!.OnClick += Skip;
        Body.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Unlisten();
        UnlistenForStuck();
        World.Services.Remove(this);
    }

    /// <summary>
    /// Starts the guide on a save that has never played, resumes it where a saved guide stopped,
    /// and otherwise leaves the game alone.
    /// </summary>
    public void Bind(BattleController battle, GameObject? buyButton)
    {
        _battle = battle;
        _buyButton = buyButton;
        ListenForStuck();
        if (SaveData.HasGuideStep()) Current = (Step)Math.Clamp(SaveData.GetGuideStep(), 0, (int)Step.Done);
        else if (IsNewSave()) Current = Step.Buy;
        if (!IsRunning)
        {
            GameObject.SetActive(false);
            return;
        }
        // from now on a restart resumes here, even though the board set-up marks the save as played
        SaveData.SetGuideStep((int)Current);
        battle.IsNewbie = true;
        HoldTheBattle();
        battle.Board.TurretBought += OnBought;
        battle.Board.TurretMoved += OnMoved;
        battle.Board.TurretMerged += OnMerged;
        battle.Board.BoxTapped += OnBoxTapped;
    }

    /// <summary>Nothing has been played: no board was ever set up and no day was ever started.</summary>
    bool IsNewSave() => SaveData.GetFirstGame() <= 1 && SaveData.GetFirstLoginGame(GameMode.Normal) == 0;

    void Unlisten()
    {
        if (_battle == null) return;
        _battle.Board.TurretBought -= OnBought;
        _battle.Board.TurretMoved -= OnMoved;
        _battle.Board.TurretMerged -= OnMerged;
        _battle.Board.BoxTapped -= OnBoxTapped;
        _battle.LevelStarted -= ReleaseTheWall;
    }

    void OnBought(int level)
    {
        if (Current == Step.Buy) Complete();
    }

    void OnMoved(BoardSlot from, BoardSlot to)
    {
        if (Current == Step.Drag && to.IsAttack && !from.IsAttack) Complete();
    }

    void OnMerged(BoardSlot at)
    {
        if (Current == Step.Merge) Complete();
    }

    void OnBoxTapped(BoardSlot at)
    {
        if (Current == Step.Box) Complete();
    }

    /// <summary>The current step is done: report it, save the next, end after the last.</summary>
    void Complete()
    {
        int done = (int)Current + 1;
        World.Services.Find<Analytics>()?.OnStatisticNewbie(done);
        Current = (Step)done;
        SaveData.SetGuideStep(done);
        if (!IsRunning) End();
        else HoldTheBattle();
    }

    /// <summary>
    /// What the battle keeps from a new player while the guide runs, by step. The field's own free
    /// gifts wait until the box step asks for one, and then only that one falls: boxes falling
    /// earlier would open into turrets the steps do not expect and fill the board. No box opens by
    /// itself, so the box step is always the player's tap.
    /// </summary>
    void HoldTheBattle()
    {
        _battle.WaveWaits = Current == Step.Buy;
        _battle.WallHolds = IsRunning;
        _battle.BoxesWaitForTap = IsRunning;
        _battle.FreeGiftsWait = IsRunning && (Current != Step.Box || TappableBox() != null);
    }

    /// <summary>
    /// A panel that comes up by itself waits until the guide has ended (the daily rewards, a
    /// success gift, an offer), except the new turret the guide's own merge reaches, the answer to
    /// a tap on the UFO and the won / lost banner on the field.
    /// </summary>
    public bool HoldsBack(PanelId id) => IsRunning && id is not (PanelId.UnLockAward or PanelId.BigGift or PanelId.Result);

    void ReleaseTheWall(int level)
    {
        _battle.LevelStarted -= ReleaseTheWall;
        _battle.WallHolds = false;
    }

    /// <summary>Ends the whole guide for good.</summary>
    public void Skip()
    {
        if (!IsRunning) return;
        Current = Step.Done;
        SaveData.SetGuideStep((int)Step.Done);
        End();
    }

    void End()
    {
        Unlisten();
        _battle.IsNewbie = false;
        HoldTheBattle();
        // the level in play keeps its held wall to its end: stacks waiting there do not break
        // through the moment the last step is done
        if (_battle.IsPlay)
        {
            _battle.WallHolds = true;
            _battle.LevelStarted += ReleaseTheWall;
        }
        StopPose();
        Body.SetActive(false);
        GameObject.SetActive(false);
        Finished?.Invoke();
    }

    protected override void Update()
    {
        if (IsRunning)
        {
            if (NothingToDo())
            {
                Complete();
                return;
            }
            // the box step's one box falls when there is none on the board
            HoldTheBattle();
        }
        else if (!IsHinting) return;
        var pose = IsRunning ? Pose() : HintPose();
        // the way out went (the gold was spent elsewhere, the front row filled): nothing to show
        if (!IsRunning && pose.Kind == PoseKind.None)
        {
            StopHint();
            return;
        }
        var panels = World.Services.Find<PanelManager>();
        bool visible = _battle.IsMain && panels != null && panels.Current == PanelId.Main;
        if (!visible)
        {
            if (Body.ActiveSelf)
            {
                StopPose();
                Body.SetActive(false);
            }
            return;
        }
        KeepAboveBars();
        if (SkipButton.ActiveSelf != IsRunning) SkipButton.SetActive(IsRunning);
        if (!Body.ActiveSelf)
        {
            Body.SetActive(true);
            BodyFade.Alpha = 0;
            BodyFade.TweenFade(1, 0.25f).SetUpdate(true);
            _pose = default;
        }
        if (!pose.Equals(_pose)) Show(pose);
        if (pose.Key != _shownKey || OptionsData.GetLang() != _shownLang) Relabel(pose.Key);
        // while the player holds a turret the glove steps aside
        bool holding = _battle.Board.ClickTurretObj != null;
        if (HandObj.ActiveSelf == holding && pose.Kind != PoseKind.None) HandObj.SetActive(!holding);
    }

    /// <summary>
    /// The board leaves the step nothing to do, so it counts as done rather than waiting for ever:
    /// no room to buy into, a full front row, no pair and no room to buy one, no box and no room for one to fall on.
    /// </summary>
    bool NothingToDo()
    {
        bool noRoom = !RoomInStorage();
        return Current switch
        {
            Step.Buy => noRoom,
            Step.Drag => EmptyBattleSlot(null) == null,
            Step.Merge => noRoom && !FindPair(out _, out _),
            Step.Box => noRoom && TappableBox() == null,
            _ => false,
        };
    }

    /// <summary>The main screen and the bars move to the top when they open; the guide stays just above them.</summary>
    void KeepAboveBars()
    {
        var t = Transform;
        int above = -1;
        for (int i = 0; i < Below.Length; i++)
            if (Below[i].Parent == t.Parent) above = Math.Max(above, Below[i].GetSiblingIndex());
        if (above > t.GetSiblingIndex()) t.SetSiblingIndex(above);
    }
}
