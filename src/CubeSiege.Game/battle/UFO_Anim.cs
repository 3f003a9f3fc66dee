/*
 * Flies an object left and right between two points along a sine-wave height, then sends it off
 * and destroys it. Init has to run first, since until it sets isAnim, Update does no more than
 * spin the model. After that each frame advances movePos and time while isShow is true. Once the
 * time is up, the object heads straight for one end point, and on arrival
 * Game.instance.isAppearUFO is cleared before the destroy call.
 */
using System.Numerics;
using CubeSiege.Platform;

namespace CubeSiege;

/// <summary>The UFO: bobs back and forth across the sky until its show time is over, then leaves.</summary>
public sealed class UFO_Anim : Component
{
    public GameObject m_UFO_Obj = null!;
    public Vector3 startPos = new(-3.2f, 4.6f, 9f);
    public Vector3 endPos = new(4.2f, 4.6f, 9f);
    public float ySpeed = 1f;
    public float xSpeed = 1f;
    public float showSpeed = 10f;
    public int moveType;
    public float curRotateY;
    public Vector3 movePos;
    public float time;
    public bool isAnim;
    public bool isShow;

    public void Init()
    {
        time = 0;
        isAnim = false;
        isShow = true;
        moveType = 0;
        curRotateY = 0;
        Transform.Position = startPos;
        movePos = startPos;
        isAnim = true;
    }

    protected override void Update()
    {
        float t = World.DeltaTime;
        if (m_UFO_Obj != null) m_UFO_Obj.Transform.Rotate(new Vector3(0, 120f * t, 0));
        if (!isAnim) return;
        if (isShow)
        {
            if (moveType == 0)
            {
                movePos.X += t * xSpeed;
                // Snapping to the end drops the overshoot, and resetting the phase starts the next
                // crossing near startPos.Y.
                if (movePos.X > endPos.X) { movePos = endPos; moveType = 1; curRotateY = 0; }
            }
            else
            {
                movePos.X -= t * xSpeed;
                if (movePos.X < startPos.X) { movePos = startPos; moveType = 0; curRotateY = 0; }
            }
            curRotateY += t;
            movePos.Y = MathF.Sin(curRotateY) * ySpeed + startPos.Y;
            movePos.Z = startPos.Z;
            Transform.Position = movePos;
            time += t;
            if (time >= StaticData.UFOGiftShowTime) isShow = false;
        }
        else
        {
            // With moveType 0 it was already heading for endPos, so it leaves that way without
            // turning round.
            var target = moveType == 0 ? endPos : startPos;
            var p = MathX.MoveTowards(Transform.Position, target, showSpeed * t);
            Transform.Position = p;
            // The distance is squared, so 1e-6 means within 0.001 units.
            if (Vector3.DistanceSquared(p, target) < 1e-6f)
            {
                isAnim = false;
                Game.instance.isAppearUFO = false;
                GameObject.Destroy(GameObject);
            }
        }
    }
}
