using System.Numerics;
using Engine;
using Engine.Meshes;

namespace Game.Tests.Level;

/// <summary>
/// Every entity's pose in a bar slot, seen through the game camera: a flat entity shows its face, not its edge,
/// and every entity fits inside its slot.
/// </summary>
public class SlotPoseTests : TestWorld
{
    // The camera looks down at 60°; the slot frame is turned 90° about x under the bar (see the board layout).
    private static readonly Quaternion Camera = MathUtil.FromEulerDegrees(new Vector3(GameLogic.CameraRotate, 0, 0));
    private static readonly Quaternion SlotFrame = MathUtil.FromEulerDegrees(new Vector3(90, 0, 0));

    /// <summary>What a slot leaves an item on screen, in world units: a little less than the slot spacing, and the bar's depth.</summary>
    private const float SlotWidth = 0.74f, SlotHeight = 0.95f;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in EntityLibrary.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_slot_pose_shows_the_face_of_a_flat_entity_and_fits_the_slot(string name)
    {
        var mesh = EntityLibrary.GetMesh(name);
        Assert.NotNull(mesh);
        var pose = ConfigMgr.GetAdjustEntityData(name, false) ?? ConfigMgr.GetDefaultEntityData();
        // Composed as the scene does: the item's rotation under the frame's.
        var toWorld = Quaternion.Normalize(SlotFrame * MathUtil.FromEulerDegrees(new Vector3(pose.RotX, pose.RotY, pose.RotZ)));
        var right = Vector3.Transform(Vector3.UnitX, Camera);
        var up = Vector3.Transform(Vector3.UnitY, Camera);
        var forward = Vector3.Transform(Vector3.UnitZ, Camera);

        var b = mesh!.Bounds;
        var ext = b.Size;
        float w0 = float.MaxValue, w1 = float.MinValue, h0 = float.MaxValue, h1 = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v * pose.Scale, toWorld);
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            w0 = MathF.Min(w0, x); w1 = MathF.Max(w1, x);
            h0 = MathF.Min(h0, y); h1 = MathF.Max(h1, y);
        }
        Assert.True(w1 - w0 <= SlotWidth && h1 - h0 <= SlotHeight,
            $"{name} takes {w1 - w0:0.00} x {h1 - h0:0.00} on screen; the slot leaves {SlotWidth} x {SlotHeight}");

        // Flat: its thinnest side is well under the other two. Its face (the thin axis) must look at the camera.
        var axes = new[] { (ext.X, Vector3.UnitX), (ext.Y, Vector3.UnitY), (ext.Z, Vector3.UnitZ) }.OrderBy(a => a.Item1).ToArray();
        if (axes[0].Item1 > 0.6f * axes[1].Item1) return;
        var normal = Vector3.Transform(axes[0].Item2, toWorld);
        float facing = MathF.Abs(Vector3.Dot(normal, forward));
        Assert.True(facing >= MathF.Cos(50f * MathF.PI / 180f),
            $"{name} is flat and shows the camera its edge: its face is {MathF.Acos(facing) * 180 / MathF.PI:0}° off the view");
    }
}
