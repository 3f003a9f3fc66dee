using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>Settings of one template's pool.</summary>
public sealed class PrefabPool
{
    public string Prefab { get; set; } = "";
    public int PreloadAmount { get; set; } = 1;
    public bool LimitInstances { get; set; }
    public bool LimitFIFO { get; set; }
    public int LimitAmount { get; set; } = 50;
    public bool CullDespawned { get; set; } = true;
    public int CullAbove { get; set; } = 10;
    public int CullDelay { get; set; } = 1;
    public int CullMaxPerPass { get; set; } = 20;
}

/// <summary>
/// The gateway through which battle objects are made from templates: enemies, projectiles,
/// coins and effects. Objects go back to the engine's pools when they are done, so a long
/// battle keeps reusing the same few hundred objects instead of building new ones.
/// </summary>
public sealed class ObjectPool : GameComponent
{
    public ObjectPools PoolObj { get; set; } = null!;
    public List<string> ObjTraList { get; set; } = new();
    public List<PrefabPool> ObjRefabPoolList { get; set; } = new();

    protected override void Awake()
    {
        World.Services.Add(this);
        PoolObj = World.Pools;
    }

    protected override void Start()
    {
        // entries set before start get their pools now
        for (int i = 0; i < ObjTraList.Count; i++)
        {
            if (i < ObjRefabPoolList.Count) continue;
            var settings = new PrefabPool { Prefab = ObjTraList[i] };
            ObjRefabPoolList.Add(settings);
            AddTemplatePool(settings, 1, false, false, 50, true, 10, 1, 20);
        }
    }

    /// <summary>Registers a template unless it is registered already.</summary>
    public void OnAddPool(string? template)
    {
        if (string.IsNullOrEmpty(template)) return;
        for (int i = 0; i < ObjTraList.Count; i++)
            if (ObjTraList[i] == template) return;
        ObjTraList.Add(template);
        var settings = new PrefabPool { Prefab = template };
        ObjRefabPoolList.Add(settings);
        AddTemplatePool(settings, 1, false, false, 50, true, 10, 1, 20);
    }

    public void AddTemplatePool(PrefabPool settings, int preloadAmount, bool limitInstances, bool limitFIFO, int limitAmount, bool cullDespawned, int cullAbove, int cullDelay, int cullMaxPerPass)
    {
        settings.PreloadAmount = preloadAmount;
        settings.LimitInstances = limitInstances;
        settings.LimitFIFO = limitFIFO;
        settings.LimitAmount = limitAmount;
        settings.CullDespawned = cullDespawned;
        settings.CullAbove = cullAbove;
        settings.CullDelay = cullDelay;
        settings.CullMaxPerPass = cullMaxPerPass;
        if (PoolObj == null || !Resources.HasTemplate(settings.Prefab)) return;
        // warm the pool so the first request does not build
        int have = PoolObj.ParkedCount(settings.Prefab);
        for (int i = have; i < preloadAmount; i++)
        {
            var go = PoolObj.Spawn(settings.Prefab);
            PoolObj.Despawn(go);
        }
    }

    /// <summary>An active object of the registered template with that name.</summary>
    public GameObject GetPoolObj(string name) => GetPoolObj(name, null);

    public GameObject GetPoolObj(string name, Transform? parent)
    {
        var go = PoolObj.Spawn(name, parent);
        if (!go.ActiveSelf) go.SetActive(true);
        return go;
    }

    public GameObject GetPoolObj(int id) => GetPoolObj(ObjTraList[id]);

    /// <summary>Sends an object back to its pool now.</summary>
    public void OnDespawn(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        var life = go.GetComponent<PoolLife>();
        if (life != null) life.Cancel();
        PoolObj.Despawn(go);
    }

    /// <summary>Sends an object back after a delay, counted in battle time or in plain time.</summary>
    public void OnDespawn(GameObject go, float delay, bool battleTime)
    {
        if (go.IsDestroyed) return;
        var life = go.GetComponent<PoolLife>() ?? go.AddComponent<PoolLife>();
        life.DespawnAfter(delay, battleTime);
    }

    /// <summary>Sends every live child of a container back to its pool.</summary>
    public void OnDespawnAll(Transform container)
    {
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var go = container.GetChild(i).GameObject;
            if (go.TemplatePath != null) OnDespawn(go);
            else GameObject.Destroy(go);
        }
    }

    public void OnDespawnAll()
    {
        var tra = World.Services.Get<BattleRoots>();
        if (tra == null) return;
        OnDespawnAll(tra.EnemyTra);
        OnDespawnAll(tra.BulletTra);
        OnDespawnAll(tra.EffectTra);
    }

    public void OnDestroyObj(GameObject go) => GameObject.Destroy(go);

    /// <summary>True while an object is out of the pool and in play.</summary>
    public static bool IsLive(GameObject? go) => go != null && go.IsAlive && go.ActiveInHierarchy;
}

/// <summary>Returns its object to the pool once its time is up.</summary>
public sealed class PoolLife : GameComponent
{
    float _left;
    bool _running, _battleTime;

    public void DespawnAfter(float seconds, bool battleTime)
    {
        // the earlier of two deadlines wins
        if (_running && seconds >= _left) return;
        _left = seconds;
        _battleTime = battleTime;
        _running = true;
    }

    public void Cancel() => _running = false;

    protected override void OnDisable() => _running = false;

    protected override void Update()
    {
        if (!_running) return;
        _left -= _battleTime ? BattleController.BattleDelta(World) : World.DeltaTime;
        if (_left > 0f) return;
        _running = false;
        World.Pools.Despawn(GameObject);
    }
}

/// <summary>Turns its object about the vertical axis, 100 degrees a second.</summary>
public sealed class Rotate : GameComponent
{
    System.Numerics.Vector3 _angles;

    protected override void Start() => _angles = Transform.LocalEulerAngles;

    protected override void Update()
    {
        _angles.Y = (_angles.Y + 100f * World.DeltaTime) % 360f;
        Transform.LocalEulerAngles = _angles;
    }
}

