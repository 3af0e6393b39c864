using System.Numerics;

namespace Engine.Animation;

/// <summary>Keeps its node on another (animated) node, after the frame's animation: effects that sit on a chest's lid.</summary>
public sealed class FollowPoint : Component
{
    public Node? Target { get; set; }
    public Vector3 Offset { get; set; }
    public bool FollowRotation { get; set; }
    public bool FollowScale { get; set; }

    protected override void LateUpdate() => Snap();

    /// <summary>Moves onto the target now.</summary>
    public void Snap()
    {
        var t = Target;
        if (t == null || t.IsDestroyed) return;
        var pos = t.Position + Offset;
        if (Node.Position != pos) Node.Position = pos;
        if (FollowRotation) Node.Rotation = t.Rotation;
        if (FollowScale && Node.Parent != null)
        {
            var ps = Node.Parent.LossyScale;
            var ts = t.LossyScale;
            Node.LocalScale = new Vector3(ts.X / (ps.X == 0 ? 1 : ps.X), ts.Y / (ps.Y == 0 ? 1 : ps.Y), 1);
        }
    }
}
