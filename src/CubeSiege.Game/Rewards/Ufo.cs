using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Rewards;

/// <summary>
/// The UFO: bobs back and forth across the sky until its show time is over, then rises out of
/// view. Its path stays over the lanes, between the main screen's button columns, so it never
/// hides a button nor hides behind one.
/// </summary>
public sealed class Ufo : GameComponent
{
    public GameObject UFOObj { get; set; } = null!;
    public Vector3 StartPos { get; set; } = new(-1.4f, 4.6f, 9f);
    public Vector3 EndPos { get; set; } = new(2.4f, 4.6f, 9f);
    /// <summary>How far it climbs to leave: from its path this is above the top of the view.</summary>
    public float LeaveRise { get; set; } = 7f;
    public float YSpeed { get; set; } = 1f;
    public float XSpeed { get; set; } = 1f;
    public float ShowSpeed { get; set; } = 10f;
    public int MoveType { get; set; }
    public float CurRotateY { get; set; }
    Vector3 _movePos, _leaveTo;
    public float Time { get; set; }
    public bool IsAnim { get; set; }
    public bool IsShow { get; set; }

    public void Init()
    {
        Time = 0;
        IsAnim = false;
        IsShow = true;
        MoveType = 0;
        CurRotateY = 0;
        Transform.Position = StartPos;
        _movePos = StartPos;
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
                _movePos.X += t * XSpeed;
                if (_movePos.X > EndPos.X) { _movePos = EndPos; MoveType = 1; CurRotateY = 0; }
            }
            else
            {
                _movePos.X -= t * XSpeed;
                if (_movePos.X < StartPos.X) { _movePos = StartPos; MoveType = 0; CurRotateY = 0; }
            }
            CurRotateY += t;
            _movePos.Y = MathF.Sin(CurRotateY) * YSpeed + StartPos.Y;
            _movePos.Z = StartPos.Z;
            Transform.Position = _movePos;
            Time += t;
            if (Time >= Tuning.UFOGiftShowTime)
            {
                IsShow = false;
                _leaveTo = _movePos + new Vector3(0, LeaveRise, 0);
            }
        }
        else
        {
            var target = _leaveTo;
            var p = MathX.MoveTowards(Transform.Position, target, ShowSpeed * t);
            Transform.Position = p;
            if (Vector3.DistanceSquared(p, target) < 1e-6f)
            {
                IsAnim = false;
                World.Services.Get<FieldRewards>().IsAppearUFO = false;
                World.Pools.Despawn(GameObject);
            }
        }
    }
}
