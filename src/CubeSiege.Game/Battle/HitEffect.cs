using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// A burst of particles with an optional flash that swells and fades; played each time the
/// effect is taken from the pool.
/// </summary>
public sealed class HitEffect : GameComponent
{
    public int Count { get; set; } = 12;
    public float Speed { get; set; } = 2.5f;
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 0.08f;
    public float Life { get; set; } = 0.45f;
    public MeshRenderer? Flash { get; set; }
    public float FlashTime { get; set; } = 0.15f;
    public float FlashFrom { get; set; } = 0.2f;
    public float FlashTo { get; set; } = 0.8f;
    public Color FlashColor { get; set; } = Color.White;
    /// <summary>Optional shock ring on the ground that widens and fades: it marks a blast's reach.</summary>
    public MeshRenderer? Ring { get; set; }
    public float RingTime { get; set; } = 0.3f;
    public float RingFrom { get; set; } = 0.3f;
    public float RingTo { get; set; } = 2.4f;
    public Color RingColor { get; set; } = Color.White;

    ParticleEmitter? _emitter;
    float _age;

    protected override void Awake()
    {
        _emitter = GetComponent<ParticleEmitter>();
        if (_emitter != null) _emitter.TimeScale = BattleController.SpeedSourceOf(World);
    }

    public void Play()
    {
        // Flash and ring share this age, so playing again while either still shows restarts both
        // from the beginning.
        _age = 0;
        if (_emitter != null)
        {
            _emitter.Count = 0;
            if (Count > 0) _emitter.Burst(Transform.Position, Count, Speed, Color, Size, Life, Rand.Source);
        }
        if (Flash != null)
        {
            Flash.GameObject.SetActive(true);
            Flash.Transform.LocalScale = new Vector3(FlashFrom);
            Flash.Tint = FlashColor;
        }
        if (Ring != null)
        {
            Ring.GameObject.SetActive(true);
            Ring.Transform.LocalScale = new Vector3(RingFrom, RingFrom * 0.25f, RingFrom);
            Ring.Tint = RingColor;
        }
    }

    protected override void Update()
    {
        bool flashOn = Flash != null && Flash.GameObject.ActiveSelf;
        bool ringOn = Ring != null && Ring.GameObject.ActiveSelf;
        if (!flashOn && !ringOn) return;
        _age += BattleController.BattleDelta(World);
        if (flashOn)
        {
            float k = FlashTime > 0 ? _age / FlashTime : 1f;
            if (k >= 1f) Flash!.GameObject.SetActive(false);
            else
            {
                Flash!.Transform.LocalScale = new Vector3(FlashFrom + (FlashTo - FlashFrom) * k);
                Flash.Tint = FlashColor.WithAlpha(FlashColor.A * Fade(k));
            }
        }
        if (ringOn)
        {
            float k = RingTime > 0 ? _age / RingTime : 1f;
            if (k >= 1f) Ring!.GameObject.SetActive(false);
            else
            {
                // fast out, slow finish: the ring snaps open then lingers
                float e = 1f - (1f - k) * (1f - k);
                float r = RingFrom + (RingTo - RingFrom) * e;
                Ring!.Transform.LocalScale = new Vector3(r, 0.25f * RingFrom + 0.05f * r, r);
                Ring.Tint = RingColor.WithAlpha(RingColor.A * Fade(k));
            }
        }
    }

    /// <summary>Strength left at a share of the way through: quick to dim, with a soft tail instead of a cut.</summary>
    internal static float Fade(float k) => (1f - k) * (1f - k);
}
