using System.Numerics;

namespace Engine.Dynamics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is its full length with the caps, along local x, y
/// or z (<see cref="Direction"/> 0, 1, 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }
    public float Radius { get => _radius; set { _radius = value; Invalidate(); } }
    public float Height { get => _height; set { _height = value; Invalidate(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Invalidate(); } }

    protected override void GetParts(List<ColliderPart> parts)
    {
        var rot = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        float h = MathF.Max(_height, 2 * _radius);
        parts.Add(new ColliderPart(ColliderShapeKind.Capsule, _center, new Vector3(2 * _radius, h, 2 * _radius), rot));
    }
}
