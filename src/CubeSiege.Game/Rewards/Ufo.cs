using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>The UFO: bobs back and forth across the sky until its show time is over, then leaves.</summary>
public sealed class Ufo : Component
{
    public GameObject UFOObj = null!;
    public Vector3 StartPos = new(-3.2f, 4.6f, 9f);
    public Vector3 EndPos = new(4.2f, 4.6f, 9f);
    public float YSpeed = 1f;
    public float XSpeed = 1f;
    public float ShowSpeed = 10f;
    public int MoveType;
    public float CurRotateY;
    public Vector3 MovePos;
    public float Time;
    public bool IsAnim;
    public bool IsShow;

    public void Init()
    {
        Time = 0;
        IsAnim = false;
        IsShow = true;
        MoveType = 0;
        CurRotateY = 0;
        Transform.Position = StartPos;
        MovePos = StartPos;
        IsAnim = true;
    }

    protected override void Update()
    {
        float t = World.DeltaTime;
        if (UFOObj != null) UFOObj.Transform.Rotate(new Vector3(0, 120f * t, 0));
        if (!IsAnim) return;
        if (IsShow)
        {
            if (MoveType == 0)
            {
                MovePos.X += t * XSpeed;
                if (MovePos.X > EndPos.X) { MovePos = EndPos; MoveType = 1; CurRotateY = 0; }
            }
            else
            {
                MovePos.X -= t * XSpeed;
                if (MovePos.X < StartPos.X) { MovePos = StartPos; MoveType = 0; CurRotateY = 0; }
            }
            CurRotateY += t;
            MovePos.Y = MathF.Sin(CurRotateY) * YSpeed + StartPos.Y;
            MovePos.Z = StartPos.Z;
            Transform.Position = MovePos;
            Time += t;
            if (Time >= Tuning.UFOGiftShowTime) IsShow = false;
        }
        else
        {
            var target = MoveType == 0 ? EndPos : StartPos;
            var p = MathX.MoveTowards(Transform.Position, target, ShowSpeed * t);
            Transform.Position = p;
            if (Vector3.DistanceSquared(p, target) < 1e-6f)
            {
                IsAnim = false;
                World.Services.Get<FieldRewards>().IsAppearUFO = false;
                GameObject.Destroy(GameObject);
            }
        }
    }
}
