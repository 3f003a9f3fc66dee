using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege.HudTests;

[Collection("GameState")]
public sealed class UIAnimationTests
{
    static (Hud hud, GameObject go) Element(UIAnimation anim, float w = 200, float scale = 1)
    {
        var hud = new Hud();
        var go = HudKit.Node("Element", hud.Scene.PanelRoot, 0.5f, 0.5f, 100, 50, w, 80);
        go.Transform.LocalScale = new Vector3(scale);
        go.SetActive(false);
        go.AddComponent(anim);
        return (hud, go);
    }

    [Fact]
    public void A_slide_in_arrives_on_the_fourth_frame_and_is_done_two_frames_later()
    {
        var anim = new UIAnimation { animtype = UIAnimation.AnimationType.MoveLeftIn, movespeed = 50, autoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        Assert.Equal(-100f, go.Rect.AnchoredPosition.X);
        hud.Frames(3);
        Assert.Equal(50f, go.Rect.AnchoredPosition.X);
        hud.Frames(1);
        Assert.Equal(100f, go.Rect.AnchoredPosition.X);
        hud.Frames(1);
        Assert.False(anim.GetAnimIsDone());
        hud.Frames(1);
        Assert.True(anim.GetAnimIsDone());
        Assert.Equal(100f, go.Rect.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(UIAnimation.AnimationType.ZoomIn, 1, true)]
    [InlineData(UIAnimation.AnimationType.Bounce, 1, true)]
    [InlineData(UIAnimation.AnimationType.Forward, 1, false)]
    [InlineData(UIAnimation.AnimationType.Bubble, 1, false)]
    [InlineData(UIAnimation.AnimationType.None, 1, false)]
    public void Kinds_with_a_step_finish_and_the_others_never_do(UIAnimation.AnimationType kind, int frames, bool done)
    {
        var anim = new UIAnimation { animtype = kind, scalespeed = 5, bouncecount = 0, bouncespeed = 0.1f, bouncesize = 1.2f, autoPlay = true };
        var (hud, go) = Element(anim, scale: 2);
        using var _ = hud;
        go.SetActive(true);
        hud.Frames(frames + 30);
        Assert.Equal(done, anim.GetAnimIsDone());
        if (kind == UIAnimation.AnimationType.ZoomIn) Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void A_swing_passes_smoothly_through_rest_and_ends_there()
    {
        var anim = new UIAnimation { animtype = UIAnimation.AnimationType.RotatePPZ, rotateangle = 10, rotatecount = 1, rotatespeed = 2, autoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        float last = 0, biggestJump = 0;
        for (int i = 0; i < 40 && !anim.GetAnimIsDone(); i++)
        {
            hud.Frames(1);
            float z = go.Transform.LocalEulerAngles.Z;
            if (z > 180) z -= 360;
            biggestJump = MathF.Max(biggestJump, MathF.Abs(z - last));
            last = z;
        }
        Assert.True(anim.GetAnimIsDone());
        Assert.True(biggestJump <= 2.01f, $"jumped {biggestJump} degrees in one frame");
        Assert.Equal(0f, last, 3);
    }

    [Fact]
    public void Showing_again_restarts_from_the_starting_pose_with_the_first_speed()
    {
        var anim = new UIAnimation { animtype = UIAnimation.AnimationType.MoveRightIn, movespeed = 20, addspeed = 600, autoPlay = true };
        var (hud, go) = Element(anim);
        using var _ = hud;
        go.SetActive(true);
        hud.Frames(2);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(300f, go.Rect.AnchoredPosition.X);
        hud.Frames(1);
        Assert.Equal(280f, go.Rect.AnchoredPosition.X);
    }
}
