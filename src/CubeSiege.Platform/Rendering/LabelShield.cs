namespace CubeSiege.Platform;

/// <summary>
/// Keeps decluttering 3D labels off a round patch of the screen around its object (a flying
/// prize the player should tap, say): a label whose box meets it stays hidden.
/// </summary>
public sealed class LabelShield : Component
{
    internal override WorldList ListedAs => WorldList.Drawn;

    /// <summary>Radius of the patch, in world units around the object's position.</summary>
    public float Radius { get; set; } = 1f;
}
