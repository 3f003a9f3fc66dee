namespace CubeSiege.Platform.UI;

/// <summary>Multiplies the alpha of everything below it and can stop it taking the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
