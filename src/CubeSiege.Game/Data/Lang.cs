namespace CubeSiege.Game.Data;

/// <summary>The game's languages; the number is what the save stores, the name picks the file.</summary>
public enum Lang
{
    Chinese = 0,
    English = 1,
    TraditionalChinese = 2,
    Spain = 3,
    Portugal = 4,
    Russian = 5,
    Japanese = 6,
}
