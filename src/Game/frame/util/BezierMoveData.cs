using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The parameters of one flight on a quadratic Bezier arc; copied when passed.</summary>
public struct BezierMoveData
{
    /// <summary>The node to move (a UI node when <see cref="ForUI"/>).</summary>
    public Node? MoveTrans;
    /// <summary>Anchored positions with <see cref="ForUI"/>, otherwise world positions in the plane z = 0.</summary>
    public Vector2 Src, Dest;
    /// <summary>Sideways offset of the control point; negative bends the other way.</summary>
    public float ControlOffset;
    /// <summary>Units per second; 0 or less means <see cref="MoveTime"/>.</summary>
    public float MoveSpeed;
    public float MoveTime;
    public Ease AnimType;
    /// <summary>Turn the node toward its direction of travel.</summary>
    public bool HeadFor;
    public bool ForUI;

    public BezierMoveData(Node? moveTrans)
    {
        MoveTrans = moveTrans;
        Src = Dest = Vector2.Zero;
        ControlOffset = 1f;
        MoveSpeed = 0f;
        MoveTime = 0f;
        AnimType = Ease.Linear;
        HeadFor = false;
        ForUI = false;
    }
}
