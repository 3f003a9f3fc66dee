using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Ui;

/// <summary>Marks a part of a panel a message must not cover: its title ribbon, say.</summary>
public sealed class KeepClear : GameComponent { }
