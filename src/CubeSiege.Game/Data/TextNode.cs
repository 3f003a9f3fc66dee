using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Data;

/// <summary>A label whose object name is its text key; relabelled when the language changes.</summary>
public class TextNode : GameComponent
{
    public void UpdateText()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label.Value = Texts.GetTxt(GameObject.Name).Replace("-", "\n");
    }
}
