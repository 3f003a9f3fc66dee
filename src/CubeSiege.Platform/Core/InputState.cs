using System.Numerics;

namespace CubeSiege.Platform;

/// <summary>
/// Pointer and key state for one frame. Positions are in canvas units: 1080×1920 with the origin
/// at the bottom left, whatever the window's size. The backend (or a test) feeds it.
/// </summary>
public sealed class InputState
{
    bool _down, _prevDown;
    bool _pendingPress, _pendingRelease;
    Vector2 _position;
    float _wheel, _pendingWheel;
    bool _back, _pendingBack;
    readonly char[] _typed = new char[8], _pendingTyped = new char[8];
    int _typedCount, _pendingTypedCount;

    public Vector2 MousePosition => _position;
    /// <summary>True on the frame the primary pointer went down.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>True while the primary pointer is held.</summary>
    public bool PointerHeld => _down;
    /// <summary>True on the frame the primary pointer was released.</summary>
    public bool PointerUp { get; private set; }
    public float ScrollDelta => _wheel;
    /// <summary>The back action (Esc, the phone's back button).</summary>
    public bool BackPressed => _back;

    /// <summary>True on the frame the character was typed (keyboard shortcuts).</summary>
    public bool Typed(char c)
    {
        for (int i = 0; i < _typedCount; i++) if (_typed[i] == c) return true;
        return false;
    }

    // Feeding, from the backend or a test's simulated pointer.
    public void SetPointer(Vector2 canvasPos) => _position = canvasPos;
    public void Press(Vector2 canvasPos) { _position = canvasPos; _pendingPress = true; }
    public void Release(Vector2 canvasPos) { _position = canvasPos; _pendingRelease = true; }
    public void Scroll(float delta) => _pendingWheel += delta;
    public void Back() => _pendingBack = true;
    /// <summary>A character typed on the keyboard; a few per frame are kept, the rest dropped.</summary>
    public void Type(char c)
    {
        if (_pendingTypedCount < _pendingTyped.Length) _pendingTyped[_pendingTypedCount++] = c;
    }

    internal void BeginFrame()
    {
        _prevDown = _down;
        PointerDown = false;
        PointerUp = false;
        if (_pendingPress) { _down = true; _pendingPress = false; if (!_prevDown) PointerDown = true; }
        else if (_pendingRelease) { _down = false; _pendingRelease = false; if (_prevDown) PointerUp = true; }
        _wheel = _pendingWheel; _pendingWheel = 0;
        _back = _pendingBack; _pendingBack = false;
        Array.Copy(_pendingTyped, _typed, _pendingTypedCount);
        _typedCount = _pendingTypedCount; _pendingTypedCount = 0;
    }
}
