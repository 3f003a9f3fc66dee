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
    /// <summary>The mode whose gold this coin carries: a mode switch may come before it lands.</summary>
    public int mode = 1;
    Rigidbody body = null!;
    Action<Rigidbody>? onBounce;
    // the flight home is stepped here rather than tweened, so a kill costs no allocation
    Vector3 flyFrom;
    float flyTime;
    const float FlyDuration = 0.5f;
    static readonly Func<float> battleSpeed = () => Game.instance != null ? Game.instance.GameSpeed : 1f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.TimeScale = battleSpeed;
        onBounce = OnBounce;
        body.GroundHit += onBounce;
    }

    public void Init(ulong _addGold, Vector3 _starPos)
    {
        addGold = _addGold;
        mode = Game.instance.mode;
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
        if (isMove)
        {
            flyTime += World.DeltaTime;
            float k = MathF.Min(1f, flyTime / FlyDuration);
            float e = Easing.Evaluate(Ease.InQuad, k);
            Transform.Position = Vector3.Lerp(flyFrom, endPos, e);
            Transform.LocalScale = new Vector3(1f - 0.4f * k);
            if (k >= 1f) OnArrive();
            return;
        }
        if (isCollision) collision_time += World.DeltaTime * Game.instance.GameSpeed;
        if (Transform.Position.Y < -1f || (isCollision && collision_time >= collisionTime))
        {
            isMove = true;
            body.IsKinematic = true;
            flyFrom = Transform.Position;
            flyTime = 0;
        }
    }

    ulong Payout()
    {
        ulong gold = addGold;
        if (mode == StaticData.festivalID)
            gold = gold > ulong.MaxValue / (ulong)StaticData.festivalGoldVar ? ulong.MaxValue : gold * (ulong)StaticData.festivalGoldVar;
        return gold;
    }

    void OnArrive()
    {
        isMove = false;
        isCollision = false;
        if (mode == Game.instance.mode) UI_Bottom.instance?.AddGold(Payout(), "Game");
        else PayToOwnMode();
        Game.instance.PlaySfx("coin");
        World.Pools.Despawn(GameObject);
    }

    void PayToOwnMode()
    {
        if (mode == StaticData.festivalID) UserData.AddGold_2(Payout());
        else UserData.AddGold(Payout());
    }

    /// <summary>
    /// The field is cleared under a coin still bouncing or flying (a mode switch): its gold goes
    /// straight to the mode it was dropped in rather than being lost.
    /// </summary>
    public void OnPayNow()
    {
        if (!ObjPool.IsLive(GameObject)) return;
        isMove = false;
        isCollision = false;
        if (mode == Game.instance.mode) UI_Bottom.instance?.AddGold(Payout(), "Game");
        else PayToOwnMode();
    }
}
