/*
 * Builds the no-connection panel under the given root and hands its spinner and retry button to a
 * UI_NetWork component, which is returned for the caller to keep.
 */
using CubeSiege.Platform;
using static CubeSiege.HudKit;

namespace CubeSiege;

/// <summary>The no-connection screen: a spinner, the message and a retry button.</summary>
public static class NetworkLayout
{
    public static UI_NetWork Build(Transform root)
    {
        var go = PanelRoot("UI_NetWork", root);
        Dimmer(go.Transform, 0.8f);
        var c = go.Transform;
        Icon("NoNet", c, S.NoNet, 0, 260, 200);
        var spinner = Icon("Spinner", c, S.Spinner, 0, 40, 140).GameObject;
        KeyLabel("txt_network_info", c, 0.5f, 0.5f, 0, -120, 900, 160, 48, Cream);
        var retry = Button("Refresh_Btn", c, 0.5f, 0.5f, 0, -320, 360, 130, Blue);
        KeyLabel("txt_btn_retry", retry.Transform, 0.5f, 0.5f, 0, 4, 320, 96, 52, Color.White);
        // The button starts inactive, label included; the component holds its object, so it can be
        // activated later.
        retry.SetActive(false);
        return go.AddComponent(new UI_NetWork { m_Refresh_Btn_Obj = retry, m_LoadingImg_Obj = spinner });
    }
}
