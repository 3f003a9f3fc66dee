using CubeSiege.Platform;

namespace CubeSiege.Game.Battle;

/// <summary>The colours of the sky for one mode.</summary>
public readonly record struct SkyLook(Color Top, Color Horizon, Color Bottom, Color Cloud);
