using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game.Rewards;

/// <summary>One flying award icon: bursts out, pauses, then converges on its counter.</summary>
public sealed class AwardIcon : GameComponent
{
    public int Offset { get; set; } = 200;

    public void OnAnimInit(Vector3 startPos, Vector3 endPos, Transform parent)
    {
        int dx = Rand.Range(-Offset, Offset);
        int dy = Rand.Range(-Offset, Offset);
        Transform.SetParent(parent, false);
        Transform.Position = startPos;
        Transform.LocalScale = Vector3.Zero;
        var burst = startPos + new Vector3(dx, dy, 0);
        var s = Tweens.Sequence(GameObject);
        s.Append(Transform.TweenMove(burst, 0.2f).SetEase(Ease.InOutQuad))
            // the icon grows as it bursts out, from the start of the flight
            .Insert(0f, Transform.TweenScale(1f, 0.2f).SetEase(Ease.InQuad))
            .AppendInterval(0.2f)
            .Append(Transform.TweenMove(endPos, 0.5f).SetEase(Ease.InOutQuad))
            .AppendCallback(() => GameObject.Destroy(GameObject));
    }
}
