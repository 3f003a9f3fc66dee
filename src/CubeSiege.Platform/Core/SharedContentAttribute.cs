namespace CubeSiege.Platform;

/// <summary>
/// Marks a static that holds no game's state: a cache of content made from constants or code
/// only (synthesised sounds, drawn pictures, the callbacks a component type overrides, the
/// numbering of service types). It is the same for every game in the process, so games share
/// it instead of each making its own, and no game can tell it is shared.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedContentAttribute : Attribute;
