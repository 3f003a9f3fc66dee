using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Short battle effects taken from the pool: muzzle flashes, sparks, blasts, bursts.</summary>
public static class BattleFx
{
    /// <summary>Plays a pooled effect at a world point; it goes back to the pool after its life.</summary>
    public static GameObject Play(string path, Transform parent, Vector3 worldPos, float life, bool battleTime = true)
    {
        var go = ObjPool.instance.GetPoolObj(path, parent);
        go.Transform.Position = worldPos;
        go.GetComponent<Effect_Anim>()?.Play();
        ObjPool.instance.OnDespawn(go, life, battleTime);
        return go;
    }

    /// <summary>The same, with the particles in the given colour (a broken cube's own colour).</summary>
    public static GameObject Play(string path, Transform parent, Vector3 worldPos, float life, Color color)
    {
        var go = ObjPool.instance.GetPoolObj(path, parent);
        go.Transform.Position = worldPos;
        var fx = go.GetComponent<Effect_Anim>();
        if (fx != null)
        {
            fx.color = color;
            fx.Play();
        }
        ObjPool.instance.OnDespawn(go, life, true);
        return go;
    }

    /// <summary>Speed of battle effects: they freeze with the battle.</summary>
    public static readonly Func<float> BattleSpeed = () => Game.instance != null && !Game.instance.IsDestroyed ? Game.instance.GameSpeed : 1f;
}

/// <summary>
/// A burst of particles with an optional flash that swells and fades; played each time the
/// effect is taken from the pool.
/// </summary>
public sealed class Effect_Anim : Component
{
    public int count = 12;
    public float speed = 2.5f;
    public Color color = Color.White;
    public float size = 0.08f;
    public float life = 0.45f;
    public MeshRenderer? m_Flash;
    public float flashTime = 0.15f;
    public float flashFrom = 0.2f, flashTo = 0.8f;
    public Color flashColor = Color.White;
    /// <summary>Optional shock ring on the ground that widens and fades: it marks a blast's reach.</summary>
    public MeshRenderer? m_Ring;
    public float ringTime = 0.3f;
    public float ringFrom = 0.3f, ringTo = 2.4f;
    public Color ringColor = Color.White;

    ParticleEmitter? emitter;
    float age;

    protected override void Awake()
    {
        emitter = GetComponent<ParticleEmitter>();
        if (emitter != null) emitter.TimeScale = BattleFx.BattleSpeed;
    }

    public void Play()
    {
        age = 0;
        if (emitter != null)
        {
            emitter.Count = 0;
            if (count > 0) emitter.Burst(Transform.Position, count, speed, color, size, life, Rand.Source);
        }
        if (m_Flash != null)
        {
            m_Flash.GameObject.SetActive(true);
            m_Flash.Transform.LocalScale = new Vector3(flashFrom);
            m_Flash.Tint = flashColor;
        }
        if (m_Ring != null)
        {
            m_Ring.GameObject.SetActive(true);
            m_Ring.Transform.LocalScale = new Vector3(ringFrom, ringFrom * 0.25f, ringFrom);
            m_Ring.Tint = ringColor;
        }
    }

    protected override void Update()
    {
        bool flashOn = m_Flash != null && m_Flash.GameObject.ActiveSelf;
        bool ringOn = m_Ring != null && m_Ring.GameObject.ActiveSelf;
        if (!flashOn && !ringOn) return;
        age += Game.BattleDelta(World);
        if (flashOn)
        {
            float k = flashTime > 0 ? age / flashTime : 1f;
            if (k >= 1f) m_Flash!.GameObject.SetActive(false);
            else
            {
                m_Flash!.Transform.LocalScale = new Vector3(flashFrom + (flashTo - flashFrom) * k);
                m_Flash.Tint = flashColor.WithAlpha(flashColor.A * (1f - k));
            }
        }
        if (ringOn)
        {
            float k = ringTime > 0 ? age / ringTime : 1f;
            if (k >= 1f) m_Ring!.GameObject.SetActive(false);
            else
            {
                // fast out, slow finish: the ring snaps open then lingers
                float e = 1f - (1f - k) * (1f - k);
                float r = ringFrom + (ringTo - ringFrom) * e;
                m_Ring!.Transform.LocalScale = new Vector3(r, 0.25f * ringFrom + 0.05f * r, r);
                m_Ring.Tint = ringColor.WithAlpha(ringColor.A * (1f - k));
            }
        }
    }
}
