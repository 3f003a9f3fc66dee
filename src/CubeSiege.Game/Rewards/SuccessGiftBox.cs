using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Rewards;

/// <summary>The success gift dropped on the field after some wins.</summary>
public sealed class SuccessGiftBox : GameComponent, ISuccessGift
{
    public GameObject BoxObj { get; set; } = null!;
    public Vector3 EndPos { get; set; } = new(0, 3f, 0);
    public float Rotate { get; set; } = 20f;
    public float RotateTime { get; set; } = 0.25f;
    public float AutoOpenTime { get; set; } = 10f;
    public float Time { get; set; }
    public bool IsCanOpen { get; set; }
    /// <summary>The mode whose level was won; the gift pays it even when opened after a switch.</summary>
    public int Mode { get; set; } = 1;

    public void Init(Vector3 pos, int mode = 0)
    {
        IsCanOpen = false;
        Mode = mode > 0 ? mode : World.Services.Get<BattleController>().Mode;
        Transform.Position = new Vector3(pos.X, pos.Y + 0.35f, pos.Z);
        Transform.GetChild(0).GameObject.SetActive(true);
        IsCanOpen = true;
        Time = 0;
        var box = BoxObj.Transform;
        box.LocalPosition = EndPos;
        box.TweenLocalMove(Vector3.Zero, 0.2f).SetEase(Ease.OutQuad);
        Tweens.DelayedCall(0.2f, () =>
        {
            if (!GameObject.IsDestroyed) GiftBox.Wobble(BoxObj, Rotate, RotateTime, 0f, 3);
        }, GameObject);
    }

    protected override void Update()
    {
        if (!IsCanOpen) return;
        Time += World.DeltaTime;
        if (Time >= AutoOpenTime) OnClickOpenGiftBtn();
    }

    public void OnClickOpenGiftBtn()
    {
        if (!IsCanOpen) return;
        IsCanOpen = false;
        // the offer panel starts the next level when it closes; when it has to wait behind a
        // panel the player is using, the battle goes on without it
        var battle = World.Services.Get<BattleController>();
        battle.OpenedSuccessGiftMode = Mode;
        if (!battle.Panels.Offer(PanelId.SuccessGift)) battle.OnStartGame();
        battle.OnBoxOpened(Transform.Position);
        GameObject.Destroy(GameObject);
    }
}
