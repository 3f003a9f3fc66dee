using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Data;

/// <summary>A label whose object name is its text key; it fills itself each time it is shown.</summary>
public class ShownTextNode : GameComponent
{
    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label.Value = Texts.GetTxt(GameObject.Name).Replace("-", "\n");
    }
}
