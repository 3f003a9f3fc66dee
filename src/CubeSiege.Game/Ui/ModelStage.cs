using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Turret models shown inside a panel: an offscreen camera, far from the field, films the
/// models on their own layer into a picture that a raw image of the panel shows. The field's
/// light lights them, so they look as they do on the board. Each model turns slowly.
/// </summary>
public sealed class ModelStage : GameComponent
{
    public Camera StageCamera { get; private set; } = null!;
    public RenderTexture Picture { get; private set; } = null!;
    public float RotateSpeed { get; set; } = 50f;
    readonly List<GameObject> _models = new();

    /// <summary>Builds a stage at a far point; the picture has the given size in pixels.</summary>
    public static ModelStage Create(World world, string name, Vector3 at, int width, int height)
    {
        var root = new GameObject(world, name);
        root.Transform.Position = at;
        var stage = root.AddComponent<ModelStage>();
        var camGo = new GameObject(name + "_Camera", root.Transform);
        camGo.Transform.LocalPosition = new Vector3(0, 1.1f, -3.2f);
        camGo.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 14f * MathX.Deg2Rad, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.CullingMask = 1 << Layers.Model;
        cam.FieldOfView = 30f;
        cam.Depth = -10;
        stage.Picture = new RenderTexture(width, height);
        cam.TargetTexture = stage.Picture;
        stage.StageCamera = cam;
        // filmed only while a panel shows it
        camGo.SetActive(false);
        return stage;
    }

    /// <summary>Shows the turret model of a ladder level at a local point; the model's level label is hidden.</summary>
    public GameObject? ShowTurret(int level, Vector3 localPos)
    {
        var row = Tables.GetCompoundLevelData(level);
        var data = row == null ? null : Tables.GetTurretData(row.TurretId);
        if (data == null || !Resources.HasTemplate(data.Prefab)) return null;
        var go = Resources.Instantiate(data.Prefab, Transform);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(220f * MathX.Deg2Rad, 0, 0);
        SetLayer(go.Transform, Layers.Model);
        // a model, not a fighter: no range trigger
        go.GetComponent<IStageModel>()?.ShowAsModel(level);
        go.SetActive(true);
        _models.Add(go);
        StageCamera.GameObject.SetActive(true);
        return go;
    }

    public void Clear()
    {
        foreach (var m in _models)
            if (m.IsAlive) GameObject.Destroy(m);
        _models.Clear();
        StageCamera.GameObject.SetActive(false);
    }

    public int ModelCount => _models.Count(m => m.IsAlive && !m.IsDestroyed);

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    protected override void Update()
    {
        float step = RotateSpeed * World.UnscaledDeltaTime * MathX.Deg2Rad;
        foreach (var m in _models)
            if (m.IsAlive) m.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(step, 0, 0) * m.Transform.LocalRotation;
    }

    /// <summary>The raw image that shows the stage's picture.</summary>
    public RawImage AttachTo(GameObject node)
    {
        var raw = node.AddComponent<RawImage>();
        raw.Texture = Picture;
        raw.Color = Color.White;
        raw.RaycastTarget = false;
        return raw;
    }
}
