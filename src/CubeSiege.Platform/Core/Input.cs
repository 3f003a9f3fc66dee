/*
 * Forwards static input queries to the InputState of the current world, looked up on each call,
 * and throws when there is no current world.
 */
using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>Unity-style static access to the current world's input.</summary>
public static class Input
{
    static InputState S => (World.Current ?? throw new InvalidOperationException("No world")).Input;
    public static Vector3 MousePosition => new(S.MousePosition, 0);
    /// <summary>
    /// Only button 0 is supported; other numbers read as false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static bool BackPressed => S.BackPressed;
}
