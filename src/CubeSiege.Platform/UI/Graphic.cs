namespace CubeSiege.Platform.UI;

/// <summary>Something drawn in the interface; takes the pointer when RaycastTarget is on.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
