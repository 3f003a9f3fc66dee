/*
 * Plans a wave of enemies and releases it over battle time. OnInit_CreateEnemyData draws blood and
 * cube counts into two parallel lists, sorts them by blood and starts the timer. Update then calls
 * OnCreateEnemy once per interval, which takes the next entries in order, and reports a win when
 * the whole wave is out and no listed enemy remains. Whoever removes an enemy from play must call
 * RemoveCreateEnemy_List, or the level cannot be won.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// The enemy spawner: draws a level's whole wave in advance and releases it weakest first, in
/// rows of up to five across the lanes, one row per interval of battle time.
/// </summary>
public sealed class CreateEnemy : Component
{
    /// <summary>
    /// The timer runs only in StartCreate. Creating marks a row being released, and it stays set
    /// when the wave ends exactly on the last lane.
    /// </summary>
    public enum CreateState { StopCreate = 0, StartCreate = 1, Creating = 2 }

    /// <summary>Height of an enemy's origin: the centre of its bottom cube.</summary>
    public const float SpawnHeight = 0.3f;
    public const int Lanes = 5;

    public static CreateEnemy instance = null!;

    /// <summary>[0] the normal enemy; [1..4] festival enemies.</summary>
    public string[] enemyPrefabs = Array.Empty<string>();
    public Vector2 enemyPos_X;
    public float enemySpeed = 1f;
    public int enemyOdds = 5000;
    public float createTime;
    public int enemyRangeVar = 2;
    public float enemyStackVar = 0.5f;
    public float enemyMeanBlood;
    public int CreateEnemySum = 100;
    /// <summary>
    /// Enemies released so far, and so the index of the next one in both lists.
    /// </summary>
    public int curCreateEnemyNum;
    public float CreateEnemyBloodSum = 10000;
    /// <summary>
    /// Factor that brings the drawn bloods to the level's total; applied at spawn, not in the list.
    /// </summary>
    public float enemyBloodVar;
    public List<float> CreateEnemyBlood_List = new(128);
    public List<int> CreateEnemyVar_List = new(128);
    public CreateState createState = CreateState.StopCreate;
    public List<GameObject> CreateEnemy_List = new(128);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        for (int i = 0; i < enemyPrefabs.Length; i++)
            if (!string.IsNullOrEmpty(enemyPrefabs[i])) ObjPool.instance.OnAddPool(enemyPrefabs[i]);
    }

    /// <summary>Draws a new wave for the recent level and starts spawning it.</summary>
    public void OnInit_CreateEnemyData()
    {
        createState = CreateState.StopCreate;
        createTime = 0;
        // Only forgets the old enemies; it does not return them to the pool.
        CreateEnemy_List.Clear();
        CreateEnemyBlood_List.Clear();
        CreateEnemyVar_List.Clear();
        curCreateEnemyNum = 0;

        CreateEnemySum = UI_Config.GetCreateEnemySum();
        CreateEnemyBloodSum = UI_Config.GetCreateEnemyBloodSum();
        enemyMeanBlood = CreateEnemyBloodSum / CreateEnemySum;
        int v = UI_Config.GetCreatEnemyVar();

        float total = 0;
        float m = enemyMeanBlood;
        for (int i = 0; i < CreateEnemySum; i++)
        {
            int c = Rand.Range(1, v);
            // Each extra cube adds half a mean at the default settings. With a mean of 100, one
            // cube draws 100 to 200 and three cubes draw 200 to 300.
            float d = m * enemyStackVar * (c - 1);
            float b = Rand.Range(m + d, d + m * enemyRangeVar);
            CreateEnemyBlood_List.Add(b);
            CreateEnemyVar_List.Add(c);
            total += b;
        }
        QuickSort(CreateEnemyBlood_List, CreateEnemyVar_List, 0, CreateEnemyBlood_List.Count - 1);
        // The draws add up to more than the level's blood, so one factor scales them all and keeps
        // their order. If 10000 is wanted and 20000 was drawn, it is 0.5 and a draw of 250 spawns
        // with 125.
        enemyBloodVar = CreateEnemyBloodSum / total;
        OnCreateState_Start();
    }

    /// <summary>Ascending by blood, carrying each cube count with its blood.</summary>
    static void QuickSort(List<float> blood, List<int> cubes, int lo, int hi)
    {
        while (lo < hi)
        {
            float pivot = blood[lo];
            int pivotCubes = cubes[lo];
            int i = lo, j = hi;
            // The saved pivot leaves a hole at the left, so the right side is scanned first to
            // fill it, and the hole then swaps sides. For 3, 1, 2 the 2 moves to the front and the
            // pivot lands last: 2, 1, 3.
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

    /// <summary>
    /// Restarts the wait for the next row and reads the odds again. The position in the wave is
    /// kept, so it also resumes after a stop.
    /// </summary>
    public void OnCreateState_Start()
    {
        createTime = 0;
        enemyOdds = UI_Config.GetEnemyOdds(UserData.GetRecentLevel());
        createState = CreateState.StartCreate;
    }

    public void OnCreateState_Stop()
    {
        createState = CreateState.StopCreate;
        createTime = 0;
    }

    public void AddCreateEnemy_List(GameObject enemy)
    {
        // A second entry for the same object would survive one removal and block the win.
        if (!CreateEnemy_List.Contains(enemy)) CreateEnemy_List.Add(enemy);
    }

    public void RemoveCreateEnemy_List(GameObject enemy) => CreateEnemy_List.Remove(enemy);

    public GameObject GetEnemyObj_1() => ObjPool.instance.GetPoolObj(enemyPrefabs[0], GameTra.instance.m_Enemy_Tra);

    public GameObject GetEnemyObj_2()
    {
        int recent = UserData.GetRecentLevel();
        var stage = StaticData.festivalEnemyCreateStage;
        int a = 2;
        // The last stage reached decides how many kinds may appear, so stages should ascend.
        // Before the first, only prefab 1 is drawn; from stage[0] on, 1 or 2. The limit is then
        // capped at the array's length.
        for (int i = 0; i < stage.Length; i++)
            if (recent >= stage[i]) a = i + 3;
        a = Math.Min(a, enemyPrefabs.Length);
        int k = Rand.Range(1, a);
        return ObjPool.instance.GetPoolObj(enemyPrefabs[k], GameTra.instance.m_Enemy_Tra);
    }

    protected override void Update()
    {
        OnUpdate_CreateEnemy();
        OnUpdate_IsGameSuccess();
    }

    public void OnUpdate_CreateEnemy()
    {
        if (curCreateEnemyNum >= CreateEnemySum || createState != CreateState.StartCreate) return;
        createTime += Game.instance.GetDeltaTime();
        // Speed sets the pace too: at 2 a row comes every half second.
        if (createTime >= 1f / enemySpeed) OnCreateEnemy();
    }

    public void OnUpdate_IsGameSuccess()
    {
        if (curCreateEnemyNum >= CreateEnemySum && CreateEnemy_List.Count == 0)
        {
            // Makes the condition false again so the win is reported once. Spawning does not
            // restart, because the state is no longer StartCreate.
            curCreateEnemyNum = 0;
            Game.instance.OnGame_Win();
        }
    }

    /// <summary>Spawns one row: each lane draws whether it gets the next enemy of the wave.</summary>
    public void OnCreateEnemy()
    {
        if (curCreateEnemyNum >= CreateEnemySum) return;
        createState = CreateState.Creating;
        bool festival = Game.instance.mode == StaticData.festivalID;
        var own = Transform.Position;
        for (int i = 0; i < Lanes; i++)
        {
            int r = Rand.Range(0, 10000);
            // Odds are out of 10000, so 5000 fills about half the lanes; a row may even come out
            // empty and the wave just waits for the next.
            if (r <= enemyOdds)
            {
                var go = festival ? GetEnemyObj_2() : GetEnemyObj_1();
                go.Transform.Position = new Vector3(enemyPos_X.X + i, own.Y, own.Z);
                go.Transform.Rotation = Quaternion.Identity;
                int n = curCreateEnemyNum;
                var enemy = go.GetComponent<Enemy>()!;
                enemy.Init(CreateEnemyBlood_List[n] * enemyBloodVar, CreateEnemyVar_List[n], enemySpeed);
                go.SetActive(true);
                AddCreateEnemy_List(go);
                curCreateEnemyNum++;
            }
            // Ends a wave that runs out in mid-row; another draw would read past the end of the
            // lists.
            if (i != Lanes - 1 && curCreateEnemyNum >= CreateEnemySum)
            {
                createState = CreateState.StopCreate;
                createTime = 0;
                return;
            }
        }
        if (curCreateEnemyNum < CreateEnemySum) OnCreateState_Start();
    }
}
