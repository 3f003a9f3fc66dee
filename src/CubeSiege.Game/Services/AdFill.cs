namespace CubeSiege.Game.Services;

/// <summary>How often the simulated advert network has an advert to show.</summary>
public enum AdFill { Always, Never, Flaky }
