/*
 * Draws a wave as two matching lists of blood and cube count, then feeds it onto the field row by
 * row. OnInitCreateEnemyData must run first, since it fills the lists and arms the state; from
 * then on Update counts battle time and OnCreateEnemy takes the next entries, with
 * CurCreateEnemyNum as both the number released and the next index. Enemy.OnDestroyObj takes a
 * stack out of CreateEnemyList, and the battle is won once the wave is used up and that list is
 * empty.
 */
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>
/// The enemy spawner: draws a level's whole wave in advance and releases it weakest first, in
/// rows of up to five across the lanes, one row per interval of battle time.
/// </summary>
public sealed class EnemySpawner : GameComponent
{
    public enum CreateState { StopCreate = 0, StartCreate = 1, Creating = 2 }

    /// <summary>Height of an enemy's origin: the centre of its bottom cube.</summary>
    public const float SpawnHeight = 0.3f;
    public const int Lanes = 5;
    /// <summary>[0] the normal enemy; [1..4] festival enemies.</summary>
    public string[] EnemyPrefabs { get; set; } = Array.Empty<string>();
    public Vector2 EnemyPosX { get; set; }
    /// <summary>
    /// Sets both the walking speed and the row rate, so walking rows keep about one unit between
    /// them: at 2, a row comes after 0.5 s, when the last one has walked 2 * 0.5 = 1.
    /// Enemy.QueueGap counts on being below that.
    /// </summary>
    public float EnemySpeed { get; set; } = 1f;
    public int EnemyOdds { get; set; } = 5000;
    public float CreateTime { get; set; }
    public int EnemyRangeVar { get; set; } = 2;
    public float EnemyStackVar { get; set; } = 0.5f;
    public float EnemyMeanBlood { get; set; }
    public int CreateEnemySum { get; set; } = 100;
    public int CurCreateEnemyNum { get; set; }
    public float CreateEnemyBloodSum { get; set; } = 10000;
    public float EnemyBloodVar { get; set; }
    /// <summary>
    /// Entry n here and in CreateEnemyVarList describe the same enemy, so both must be filled,
    /// sorted and cleared together.
    /// </summary>
    public List<float> CreateEnemyBloodList { get; set; } = new(128);
    public List<int> CreateEnemyVarList { get; set; } = new(128);
    /// <summary>At least the most cubes any stack laid out so far can have (stack counts are drawn below it).</summary>
    public int TallestStack { get; private set; }
    public CreateState State { get; set; } = CreateState.StopCreate;
    public List<GameObject> CreateEnemyList { get; set; } = new(128);

    protected override void Awake() => World.Services.Add(this);

    protected override void Start()
    {
        World.Services.Add(this);
        for (int i = 0; i < EnemyPrefabs.Length; i++)
            if (!string.IsNullOrEmpty(EnemyPrefabs[i])) World.Services.Get<ObjectPool>().OnAddPool(EnemyPrefabs[i]);
    }

    /// <summary>Draws a new wave for the recent level and starts spawning it.</summary>
    public void OnInitCreateEnemyData()
    {
        State = CreateState.StopCreate;
        CreateTime = 0;
        CreateEnemyList.Clear();
        CreateEnemyBloodList.Clear();
        CreateEnemyVarList.Clear();
        CurCreateEnemyNum = 0;

        CreateEnemySum = Economy.GetCreateEnemySum();
        CreateEnemyBloodSum = Economy.GetCreateEnemyBloodSum();
        EnemyMeanBlood = CreateEnemyBloodSum / CreateEnemySum;
        int v = Economy.GetCreatEnemyVar();
        TallestStack = Math.Max(TallestStack, v);

        float total = 0;
        float m = EnemyMeanBlood;
        for (int i = 0; i < CreateEnemySum; i++)
        {
            // Taller stacks draw more blood: with m = 100, EnemyStackVar 0.5 and EnemyRangeVar 2,
            // three cubes give d = 100 and a draw between 200 and 300.
            int c = Rand.Range(1, v);
            float d = m * EnemyStackVar * (c - 1);
            float b = Rand.Range(m + d, d + m * EnemyRangeVar);
            CreateEnemyBloodList.Add(b);
            CreateEnemyVarList.Add(c);
            total += b;
        }
        QuickSort(CreateEnemyBloodList, CreateEnemyVarList, 0, CreateEnemyBloodList.Count - 1);
        // Fits the random draws to the level's blood sum at spawn: 10000 over a drawn 12500 gives
        // 0.8, so a draw of 200 enters with 160. One shared factor keeps the sorted order.
        EnemyBloodVar = CreateEnemyBloodSum / total;
        Cubes.Prewarm(SpareCubesWanted(), Transform);
        OnCreateStateStart();
    }

    // spare cubes enough for the tallest stacks of the wave, as many as ever stand on the field
    // together
    const int MostOnField = 100;

    int SpareCubesWanted()
    {
        // An enemy brings its own first cube, so spares cover just those above it: stacks of 1, 3
        // and 4 want 0 + 2 + 3 = 5. After the sort the tallest stand last.
        var extra = new int[CreateEnemyVarList.Count];
        for (int i = 0; i < extra.Length; i++) extra[i] = CreateEnemyVarList[i] - 1;
        Array.Sort(extra);
        int total = 0;
        for (int i = Math.Max(0, extra.Length - MostOnField); i < extra.Length; i++) total += extra[i];
        return total;
    }

    /// <summary>Ascending by blood, carrying each cube count with its blood.</summary>
    static void QuickSort(List<float> blood, List<int> cubes, int lo, int hi)
    {
        while (lo < hi)
        {
            // Lifting the pivot out leaves a hole at lo, so the scan from the right must go first
            // to fill it; each move then opens a hole on the other side. For 5, 8, 3: 3 goes to
            // the front, 8 to the back, and 5 lands between them.
            float pivot = blood[lo];
            int pivotCubes = cubes[lo];
            int i = lo, j = hi;
            while (i < j)
            {
                while (i < j && blood[j] >= pivot) j--;
                blood[i] = blood[j]; cubes[i] = cubes[j];
                while (i < j && blood[i] <= pivot) i++;
                blood[j] = blood[i]; cubes[j] = cubes[i];
            }
            blood[i] = pivot; cubes[i] = pivotCubes;
            // recurse into the smaller side so a sorted run cannot deepen the stack
            if (i - lo < hi - i)
            {
                QuickSort(blood, cubes, lo, i - 1);
                lo = i + 1;
            }
            else
            {
                QuickSort(blood, cubes, i + 1, hi);
                hi = i - 1;
            }
        }
    }

    public void OnCreateStateStart()
    {
        CreateTime = 0;
        EnemyOdds = Economy.GetEnemyOdds(SaveData.GetRecentLevel());
        State = CreateState.StartCreate;
    }

    public void OnCreateStateStop()
    {
        State = CreateState.StopCreate;
        CreateTime = 0;
    }

    public void AddCreateEnemyList(GameObject enemy)
    {
        // A double entry would outlast the single Remove, keep the count above 0 and hold back the
        // win.
        if (!CreateEnemyList.Contains(enemy)) CreateEnemyList.Add(enemy);
    }

    public void RemoveCreateEnemyList(GameObject enemy) => CreateEnemyList.Remove(enemy);

    /// <summary>Spare stack cubes shared by this battle's enemies.</summary>
    public CubeStock Cubes { get; } = new();

    public GameObject GetEnemyObj1() => World.Services.Get<ObjectPool>().GetPoolObj(EnemyPrefabs[0], World.Services.Get<BattleRoots>().EnemyTra);

    public GameObject GetEnemyObj2()
    {
        int recent = SaveData.GetRecentLevel();
        var stage = Tuning.FestivalEnemyCreateStage;
        // Exclusive upper bound of the draw: 2 allows just prefab 1, while passing stage[1] makes
        // it 4 and allows 1 to 3. The cap after the loop keeps the index inside EnemyPrefabs.
        int a = 2;
        for (int i = 0; i < stage.Length; i++)
            if (recent >= stage[i]) a = i + 3;
        a = Math.Min(a, EnemyPrefabs.Length);
        int k = Rand.Range(1, a);
        return World.Services.Get<ObjectPool>().GetPoolObj(EnemyPrefabs[k], World.Services.Get<BattleRoots>().EnemyTra);
    }

    protected override void Update()
    {
        OnUpdateCreateEnemy();
        OnUpdateIsGameSuccess();
    }

    public void OnUpdateCreateEnemy()
    {
        if (CurCreateEnemyNum >= CreateEnemySum || State != CreateState.StartCreate) return;
        if (World.Services.Find<BattleController>() is { WaveWaits: true }) return;
        CreateTime += BattleController.BattleDelta(World);
        if (CreateTime >= 1f / EnemySpeed) OnCreateEnemy();
    }

    public void OnUpdateIsGameSuccess()
    {
        if (CurCreateEnemyNum >= CreateEnemySum && CreateEnemyList.Count == 0)
        {
            // With the count back at 0 the win is not reported again next frame. Spawning stays
            // off too, as the final row leaves State at StopCreate or Creating.
            CurCreateEnemyNum = 0;
            World.Services.Get<BattleController>().OnGameWin();
        }
    }

    /// <summary>Spawns one row: each lane draws whether it gets the next enemy of the wave.</summary>
    public void OnCreateEnemy()
    {
        if (CurCreateEnemyNum >= CreateEnemySum) return;
        State = CreateState.Creating;
        bool festival = World.Services.Get<BattleController>().Mode == Tuning.FestivalID;
        var own = Transform.Position;
        for (int i = 0; i < Lanes; i++)
        {
            int r = Rand.Range(0, 10000);
            if (r <= EnemyOdds)
            {
                var go = festival ? GetEnemyObj2() : GetEnemyObj1();
                go.Transform.Position = new Vector3(EnemyPosX.X + i, own.Y, own.Z);
                go.Transform.Rotation = Quaternion.Identity;
                int n = CurCreateEnemyNum;
                var enemy = go.GetComponent<Enemy>()!;
                // A pooled enemy still carries the Die state of its last life; until Init sets
                // Move it would neither walk nor take hits.
                enemy.Init(CreateEnemyBloodList[n] * EnemyBloodVar, CreateEnemyVarList[n], EnemySpeed);
                go.SetActive(true);
                AddCreateEnemyList(go);
                CurCreateEnemyNum++;
            }
            // When the wave runs out mid-row, another lane could read past the lists. On the last
            // lane no read follows, and State stays Creating, which also blocks further rows.
            if (i != Lanes - 1 && CurCreateEnemyNum >= CreateEnemySum)
            {
                State = CreateState.StopCreate;
                CreateTime = 0;
                return;
            }
        }
        if (CurCreateEnemyNum < CreateEnemySum) OnCreateStateStart();
    }
}
