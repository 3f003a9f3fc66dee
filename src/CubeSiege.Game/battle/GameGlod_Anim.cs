using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege;

/// <summary>A gold coin thrown by a kill: bounces, settles, flies to the gold counter and pays.</summary>
public sealed class GameGlod_Anim : Component
{
    public Vector3 endPos = new(-1.2f, 6f, -2.5f);
    public Vector3 force = new(1.6f, 4.5f, 1.2f);
    public float collisionTime = 0.1f;
    public float collision_time;
    public int collisionNum;
    public bool isCollision;
    public bool isMove;
    public ulong addGold;
    Rigidbody body = null!;
    Action<Rigidbody>? onBounce;
    Action? onArrive;
    static readonly Func<float> battleSpeed = () => Game.instance != null ? Game.instance.GameSpeed : 1f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.TimeScale = battleSpeed;
        onBounce = OnBounce;
        onArrive = OnArrive;
        body.GroundHit += onBounce;
    }

    public void Init(ulong _addGold, Vector3 _starPos)
    {
        addGold = _addGold;
        collisionNum = 0;
        collision_time = 0;
        isCollision = false;
        isMove = false;
        Transform.Position = _starPos;
        Transform.LocalScale = Vector3.One;
        endPos = Game.instance.GoldCounterWorldPoint();
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(
            Rand.Range(-force.X, force.X),
            Rand.Range(force.Y * 0.5f, force.Y),
            Rand.Range(-force.Z, force.Z)), ForceMode.Impulse);
        body.AngularVelocity = new Vector3(Rand.Range(1f, 6f), 0, Rand.Range(1f, 6f)) * 60f;
    }

    void OnBounce(Rigidbody _)
    {
        if (isMove) return;
        collisionNum++;
        if (collisionNum >= 2)
        {
            collision_time = 0;
            isCollision = true;
        }
    }

    protected override void Update()
    {
        if (isMove) return;
        if (isCollision) collision_time += World.DeltaTime * Game.instance.GameSpeed;
        if (Transform.Position.Y < -1f || (isCollision && collision_time >= collisionTime))
        {
            isMove = true;
            body.IsKinematic = true;
            Transform.TweenMove(endPos, 0.5f).SetEase(Ease.InQuad).OnComplete(onArrive!);
            Transform.TweenScale(0.6f, 0.5f);
        }
    }

    void OnArrive()
    {
        ulong gold = addGold;
        if (Game.instance.mode == StaticData.festivalID)
            gold = gold > ulong.MaxValue / (ulong)StaticData.festivalGoldVar ? ulong.MaxValue : gold * (ulong)StaticData.festivalGoldVar;
        UI_Bottom.instance?.AddGold(gold, "Game");
        Game.instance.PlaySfx("coin");
        World.Pools.Despawn(GameObject);
    }
}
