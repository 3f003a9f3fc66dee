using CubeSiege.Game.Data;

namespace CubeSiege.Game.Ui;

/// <summary>The shop (<see cref="PanelId.Shop"/>) as the bars see it: the jewel counter opens it on its jewel page.</summary>
public interface IShopPages
{
    void ShowJewelPage();
}
