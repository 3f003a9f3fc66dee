using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>Settings of one template's pool.</summary>
public sealed class PrefabPool
{
    public string prefab = "";
    public int preloadAmount = 1;
    public bool limitInstances;
    public bool limitFIFO;
    public int limitAmount = 50;
    public bool cullDespawned = true;
    public int cullAbove = 10;
    public int cullDelay = 1;
    public int cullMaxPerPass = 20;
}

/// <summary>
/// The gateway through which battle objects are made from templates: enemies, projectiles,
/// coins and effects. Objects go back to the engine's pools when they are done, so a long
/// battle keeps reusing the same few hundred objects instead of building new ones.
/// </summary>
public sealed class ObjPool : Component
{
    public static ObjPool instance = null!;

    public ObjectPools poolObj = null!;
    public List<string> objTra_List = new();
    public List<PrefabPool> objRefabPool_List = new();

    protected override void Awake()
    {
        instance = this;
        poolObj = World.Pools;
    }

    protected override void Start()
    {
        // entries set before start get their pools now
        for (int i = 0; i < objTra_List.Count; i++)
        {
            if (i < objRefabPool_List.Count) continue;
            var settings = new PrefabPool { prefab = objTra_List[i] };
            objRefabPool_List.Add(settings);
            AddTemplatePool(settings, 1, false, false, 50, true, 10, 1, 20);
        }
    }

    /// <summary>Registers a template unless it is registered already.</summary>
    public void OnAddPool(string? template)
    {
        if (string.IsNullOrEmpty(template)) return;
        for (int i = 0; i < objTra_List.Count; i++)
            if (objTra_List[i] == template) return;
        objTra_List.Add(template);
        var settings = new PrefabPool { prefab = template };
        objRefabPool_List.Add(settings);
        AddTemplatePool(settings, 1, false, false, 50, true, 10, 1, 20);
    }

    public void AddTemplatePool(PrefabPool settings, int preloadAmount, bool limitInstances, bool limitFIFO, int limitAmount, bool cullDespawned, int cullAbove, int cullDelay, int cullMaxPerPass)
    {
        settings.preloadAmount = preloadAmount;
        settings.limitInstances = limitInstances;
        settings.limitFIFO = limitFIFO;
        settings.limitAmount = limitAmount;
        settings.cullDespawned = cullDespawned;
        settings.cullAbove = cullAbove;
        settings.cullDelay = cullDelay;
        settings.cullMaxPerPass = cullMaxPerPass;
        if (poolObj == null || !Resources.HasTemplate(settings.prefab)) return;
        // warm the pool so the first request does not build
        int have = poolObj.ParkedCount(settings.prefab);
        for (int i = have; i < preloadAmount; i++)
        {
            var go = poolObj.Spawn(settings.prefab);
            poolObj.Despawn(go);
        }
    }

    /// <summary>An active object of the registered template with that name.</summary>
    public GameObject GetPoolObj(string name) => GetPoolObj(name, null);

    public GameObject GetPoolObj(string name, Transform? parent)
    {
        var go = poolObj.Spawn(name, parent);
        if (!go.ActiveSelf) go.SetActive(true);
        return go;
    }

    public GameObject GetPoolObj(int id) => GetPoolObj(objTra_List[id]);

    /// <summary>Sends an object back to its pool now.</summary>
    public void OnDespawn(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        var life = go.GetComponent<PoolLife>();
        if (life != null) life.Cancel();
        poolObj.Despawn(go);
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
        var tra = GameTra.instance;
        if (tra == null) return;
        OnDespawnAll(tra.m_Enemy_Tra);
        OnDespawnAll(tra.m_Bullet_Tra);
        OnDespawnAll(tra.m_Effect_Tra);
    }

    public void OnDestroyObj(GameObject go) => GameObject.Destroy(go);

    /// <summary>True while an object is out of the pool and in play.</summary>
    public static bool IsLive(GameObject? go) => go != null && go.IsAlive && go.ActiveInHierarchy;
}

/// <summary>Returns its object to the pool once its time is up.</summary>
public sealed class PoolLife : Component
{
    float left;
    bool running, battleTime;

    public void DespawnAfter(float seconds, bool _battleTime)
    {
        // the earlier of two deadlines wins
        if (running && seconds >= left) return;
        left = seconds;
        battleTime = _battleTime;
        running = true;
    }

    public void Cancel() => running = false;

    protected override void OnDisable() => running = false;

    protected override void Update()
    {
        if (!running) return;
        left -= battleTime ? Game.BattleDelta(World) : World.DeltaTime;
        if (left > 0f) return;
        running = false;
        World.Pools.Despawn(GameObject);
    }
}

/// <summary>Turns its object about the vertical axis, 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    System.Numerics.Vector3 angles;

    protected override void Start() => angles = Transform.LocalEulerAngles;

    protected override void Update()
    {
        angles.Y = (angles.Y + 100f * World.DeltaTime) % 360f;
        Transform.LocalEulerAngles = angles;
    }
}

/// <summary>Camera marker; the camera stays where the scene put it.</summary>
public sealed class CameraFollow : Component
{
    public GameObject? m_Follow_Obj;
}
