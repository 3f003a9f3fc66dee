using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>A pressable control: shrinks a little while held and clicks on release over it.</summary>
public sealed class Button : Component
{
    public event Action? OnClick;
    public bool Interactable { get; set; } = true;
    public float PressedScale { get; set; } = 0.93f;
    Vector3 _restScale;
    bool _pressed;

    public bool IsPressed => _pressed;

    internal void Press()
    {
        if (_pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
    }

    internal void Unpress()
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
    }

    /// <summary>Clicks as if the player had tapped it (if it can be clicked).</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        EventSystem.Of(World).RaiseButtonClicked(this);
        OnClick?.Invoke();
        return true;
    }

    protected override void OnDisable() => Unpress();
}
