using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>The root of a 2D interface tree; higher sort orders draw on top and take the pointer first.</summary>
public sealed class Canvas : Component
{
    internal override WorldList ListedAs => WorldList.Canvas;

    // a world with an interface dispatches the pointer to it
    protected override void Awake() => EventSystem.Of(World);

    public int SortOrder { get; set; }

    /// <summary>Makes a canvas root of the reference size (1080×1920) in the world.</summary>
    public static Canvas Create(World world, string name, int sortOrder)
    {
        var go = GameObject.CreateUI(world, name);
        go.Layer = Layers.UI;
        go.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Screen.Width / 2, Screen.Height / 2), new Vector2(Screen.Width, Screen.Height));
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }
}
