/*
 * Holds a value between MinValue and MaxValue and shows its share of that range as the fill rect's
 * right anchor. Only setting Value moves the anchor, so set the range and FillRect first.
 */
using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>A value bar: its fill rect's right anchor follows the value.</summary>
public sealed class Slider : Component
{
    public RectTransform? FillRect { get; set; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    float _value;

    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws if MinValue is above MaxValue.
            this._value = Math.Clamp(value, MinValue, MaxValue);
            if (FillRect != null)
            {
                float n = MaxValue > MinValue ? (this._value - MinValue) / (MaxValue - MinValue) : 0f;
                FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
            }
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
