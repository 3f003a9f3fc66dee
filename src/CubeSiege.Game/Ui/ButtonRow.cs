using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Keeps the shown buttons of a row centred on the row's middle, in their order, a gap apart: a
/// panel that hides one of a pair (no video offer during the guide, say) leaves the other in the
/// middle rather than where it stood beside its partner.
/// </summary>
public sealed class ButtonRow : GameComponent
{
    public GameObject?[] Buttons { get; set; } = Array.Empty<GameObject?>();
    public float Gap { get; set; } = 40;
    /// <summary>The x of the row's middle in the buttons' parent.</summary>
    public float CentreX { get; set; }

    int _shown = -1;

    /// <summary>Lays the row out now if which buttons show has changed.</summary>
    public void Arrange()
    {
        int shown = 0;
        float width = 0;
        int count = 0;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is not { ActiveSelf: true } b) continue;
            shown |= 1 << i;
            width += b.Rect.SizeDelta.X;
            count++;
        }
        if (shown == _shown) return;
        _shown = shown;
        float x = CentreX - (width + Gap * Math.Max(0, count - 1)) / 2;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is not { ActiveSelf: true } b) continue;
            var r = b.Rect;
            float w = r.SizeDelta.X;
            r.AnchoredPosition = new Vector2(x + w * r.Pivot.X, r.AnchoredPosition.Y);
            x += w + Gap;
        }
    }

    // after the panel's routines have shown and hidden buttons this frame
    protected override void LateUpdate() => Arrange();
}
