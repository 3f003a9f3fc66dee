using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>
/// A board slot. Placeholder for the type the controller's board lists hold; the merge board
/// brings its behaviour (turrets, drags, merges, gift boxes).
/// </summary>
public sealed class Compound_Item : Component
{
}
