namespace CubeSiege.GameTests.Hud;

/// <summary>A view that knows the model type that asks it: with <see cref="Battle.PlantedModel"/> a pair of folders both ways.</summary>
public sealed class PlantedView
{
    public int Show(Battle.PlantedModel model) => model.GetHashCode() & 1;
}
