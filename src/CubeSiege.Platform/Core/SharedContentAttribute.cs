namespace CubeSiege.Platform;

/// <summary>
/// Marks a static cache of content made from constants only (synthesised sounds, drawn
/// pictures): the same for every game in the process, filled once and never changed after, so
/// games share it instead of each drawing its own.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedContentAttribute : Attribute;
