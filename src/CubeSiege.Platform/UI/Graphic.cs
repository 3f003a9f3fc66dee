namespace CubeSiege.Platform.UI;

/// <summary>Something drawn in the interface; takes the pointer when RaycastTarget is on.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
}
