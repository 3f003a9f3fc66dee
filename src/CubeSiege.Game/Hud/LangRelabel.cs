using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Hud;

/// <summary>
/// Relabels the shown key labels when the language changes. Key labels fill themselves when
/// shown, so the bars and the main screen, shown from the start, would keep the texts of the
/// language they were built under.
/// </summary>
public sealed class LangRelabel : GameComponent
{
    int _lang = -1;
    readonly List<ShownTextNode> _nodes = new(64);

    protected override void Update()
    {
        int now = OptionsData.GetLang();
        if (now == _lang) return;
        _lang = now;
        _nodes.Clear();
        GameObject.GetComponentsInChildren(_nodes, includeInactive: false);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var label = _nodes[i].GetComponent<Text>();
            if (label != null) label.Value = Texts.GetTxt(_nodes[i].GameObject.Name).Replace("-", "\n");
        }
        _nodes.Clear();
    }
}
