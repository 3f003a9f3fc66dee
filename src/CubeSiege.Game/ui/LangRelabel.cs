using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// Relabels the shown key labels when the language changes. Key labels fill themselves when
/// shown, so the bars and the main screen, shown from the start, would keep the texts of the
/// language they were built under.
/// </summary>
public sealed class LangRelabel : Component
{
    int lang = -1;
    readonly List<TextNode_2> nodes = new(64);

    protected override void Update()
    {
        int now = UserData.GetLang();
        if (now == lang) return;
        lang = now;
        nodes.Clear();
        GameObject.GetComponentsInChildren(nodes, includeInactive: false);
        for (int i = 0; i < nodes.Count; i++)
        {
            var label = nodes[i].GetComponent<Text>();
            if (label != null) label.Value = UI_Config.GetTxt(nodes[i].GameObject.Name).Replace("-", "\n");
        }
        nodes.Clear();
    }
}
