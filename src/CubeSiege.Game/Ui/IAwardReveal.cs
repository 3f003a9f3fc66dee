using System.Numerics;
using CubeSiege.Game.Data;

namespace CubeSiege.Game.Ui;

/// <summary>
/// The award reveal (<see cref="PanelId.Gain"/>) as the bars see it: show an award, and who
/// collects it on the confirm tap.
/// </summary>
public interface IAwardReveal
{
    /// <summary>Shows an award of the type and amount; with confirm it waits for the player's tap.</summary>
    void Init(int type, string num, int ishave, int gainType, bool isConfirm);

    /// <summary>Run instead of the usual crediting when the award is taken, with the point it leaves from.</summary>
    Action<Vector3>? Collector { get; set; }
}
