namespace CubeSiege.Platform.UI;

/// <summary>Clips the children to this node's rect (scroll view viewports).</summary>
public sealed class RectMask : Component { }
