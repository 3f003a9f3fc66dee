namespace CubeSiege.Platform.UI;

/// <summary>Multiplies the alpha of everything below it and can stop it taking the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
