namespace CubeSiege.GameTests.Battle;

/// <summary>A model type that asks a view directly: the folder rules must see it (never used in play).</summary>
public sealed class PlantedModel
{
    public int Ask() => new Hud.PlantedView().Show(this);
}
