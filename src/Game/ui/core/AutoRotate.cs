using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns its node about the z axis at a steady speed while enabled (spinners).</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees per second; set in the template.</summary>
    public float RotateSpeed;

    private Node? _tTransform;
    private bool _enable;

    protected override void Awake() => _tTransform = Node;

    protected override void OnEnable() => _enable = true;

    protected override void OnDisable() => _enable = false;

    protected override void Update()
    {
        if (!_enable || _tTransform == null) return;
        _tTransform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotateSpeed * Clock.DeltaTime * MathUtil.Deg2Rad);
    }
}
