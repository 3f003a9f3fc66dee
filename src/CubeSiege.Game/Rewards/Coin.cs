using System.Numerics;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Rewards;

/// <summary>A gold coin thrown by a kill: bounces, settles, flies to the gold counter and pays.</summary>
public sealed class Coin : GameComponent, IFieldCoin
{
    public Vector3 EndPos { get; set; } = new(-1.2f, 6f, -2.5f);
    public Vector3 Force { get; set; } = new(1.6f, 4.5f, 1.2f);
    public float CollisionTime { get; set; } = 0.1f;
    public float CollisionElapsed { get; set; }
    public int CollisionNum { get; set; }
    public bool IsCollision { get; set; }
    public bool IsMove { get; set; }
    public ulong AddGold { get; set; }
    /// <summary>The mode whose gold this coin carries: a mode switch may come before it lands.</summary>
    public GameMode Mode { get; set; } = GameMode.Normal;
    Rigidbody _body = null!;
    Action<Rigidbody>? _onBounce;
    // the flight home is stepped here rather than tweened, so a kill costs no allocation
    Vector3 _flyFrom;
    float _flyTime;
    const float FlyDuration = 0.5f;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        _body.TimeScale = BattleController.SpeedSourceOf(World);
        _onBounce = OnBounce;
        _body.GroundHit += _onBounce;
    }

    /// <summary>Throws the coin from the point with the gold of a kill in the mode it was made in.</summary>
    public void Init(ulong addGold, Vector3 starPos, GameMode mode)
    {
        AddGold = addGold;
        Mode = mode;
        CollisionNum = 0;
        CollisionElapsed = 0;
        IsCollision = false;
        IsMove = false;
        Transform.Position = starPos;
        Transform.LocalScale = Vector3.One;
        EndPos = GoldCounterWorldPoint();
        _body.IsKinematic = false;
        _body.Velocity = Vector3.Zero;
        _body.AddForce(new Vector3(
            Rand.Range(-Force.X, Force.X),
            Rand.Range(Force.Y * 0.5f, Force.Y),
            Rand.Range(-Force.Z, Force.Z)), ForceMode.Impulse);
        _body.AngularVelocity = new Vector3(Rand.Range(1f, 6f), 0, Rand.Range(1f, 6f)) * 60f;
    }

    IAwardTargets? _awardTargets;

    /// <summary>A point in front of the camera that projects onto the gold counter, where coins fly.</summary>
    Vector3 GoldCounterWorldPoint()
    {
        var cam = Camera.MainOf(World);
        var gold = (_awardTargets ??= World.Services.Find<IAwardTargets>())?.TargetOf(0);
        if (cam == null) return new Vector3(-1.2f, 6f, -2.5f);
        var screen = gold != null ? gold.Transform.Position : new Vector3(Screen.Width * 0.3f, 250f, 0);
        return cam.ScreenPointToRay(screen).GetPoint(4.5f);
    }

    void OnBounce(Rigidbody _)
    {
        if (IsMove) return;
        CollisionNum++;
        if (CollisionNum >= 2)
        {
            CollisionElapsed = 0;
            IsCollision = true;
        }
    }

    protected override void Update()
    {
        if (IsMove)
        {
            _flyTime += World.DeltaTime;
            float k = MathF.Min(1f, _flyTime / FlyDuration);
            float e = Easing.Evaluate(Ease.InQuad, k);
            Transform.Position = Vector3.Lerp(_flyFrom, EndPos, e);
            Transform.LocalScale = new Vector3(1f - 0.4f * k);
            if (k >= 1f) OnArrive();
            return;
        }
        if (IsCollision) CollisionElapsed += BattleController.BattleDelta(World);
        if (Transform.Position.Y < -1f || (IsCollision && CollisionElapsed >= CollisionTime))
        {
            IsMove = true;
            _body.IsKinematic = true;
            _flyFrom = Transform.Position;
            _flyTime = 0;
        }
    }

    ulong Payout()
    {
        ulong gold = AddGold;
        if (Mode.IsFestival)
            gold = gold > ulong.MaxValue / (ulong)Tuning.FestivalGoldVar ? ulong.MaxValue : gold * (ulong)Tuning.FestivalGoldVar;
        return gold;
    }

    void OnArrive()
    {
        IsMove = false;
        IsCollision = false;
        Pay();
        World.Services.Get<BattleController>().PlaySfx("coin");
        World.Pools.Despawn(GameObject);
    }

    /// <summary>
    /// The field is cleared under a coin still bouncing or flying (a mode switch): its gold goes
    /// to the mode it was dropped in rather than being lost.
    /// </summary>
    public void OnPayNow()
    {
        if (!ObjectPool.IsLive(GameObject)) return;
        IsMove = false;
        IsCollision = false;
        Pay();
    }

    // the gold lands a moment later in the wallet of the coin's own mode, whatever is played by then
    void Pay()
    {
        if (World.Services.Find<GoldLanding>() is { } landing) landing.Add(Payout(), Mode);
        else Wallets.Of(Mode).Credit(Payout());
    }
}
