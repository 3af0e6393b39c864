/*
 * Follows single MatchEntity objects through their life on the board and in the bar: body and
 * rest, flight, glide, idle bob, outline, light-ball looks and reachability. Item builds an entity
 * from a prefab and registers it with the game logic; Fly does a pick's list changes by hand and
 * starts the flight. The tests then run game time and compare pose and flags. They keep
 * Logic._slots in step with where an item should stand before they ask it to move.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Level;

public class MatchEntityTests : BoardTestBase
{
    private const string Apple = "AdorableItems_apple"; // slot pose: offset (0, -0.24, -0.25), turn (-10, 0, 0), scale 0.55

    public MatchEntityTests() => LayBoard();

    /// <summary>
    /// Builds a board item without loading a level. The position is measured from the entity root,
    /// and the item is added to the entity list by hand so that the game logic knows of it.
    /// </summary>
    private MatchEntity Item(string name, Vector3 local)
    {
        var node = Node.Instantiate(ResMgr.Instance.LoadEntityPrefab(name)!, Logic._entityRoot);
        node.LocalPosition = local;
        var e = node.AddComponent<MatchEntity>();
        e.EntityName = name;
        Logic._entities.Add(e);
        return e;
    }

    /// <summary>Moves a board item into the bar at that index, as a pick does, and starts its flight.</summary>
    private void Fly(MatchEntity e, int slot)
    {
        // Insert takes an index up to the count, where it appends, and throws beyond that, so the
        // bar has to be filled from the left without gaps.
        Assert.True(slot <= Logic._slots.Count);
        Logic._entities.Remove(e);
        Logic._slots.Insert(slot, e);
        // The slot positions are local to GameSlot, so the item must be its child before it is
        // told to move there.
        e.Node.SetParent(Logic.GameSlot, true);
        e.MoveToSlotPos(GameLogic.SlotPos[slot]);
    }

    /// <summary>At the slot's pose; <paramref name="bob"/> allows for the idle bob (0.05 either way) once it runs.</summary>
    private static void AtPose(MatchEntity e, int slot, float bob = 0.005f)
    {
        Near(GameLogic.SlotPos[slot] + new Vector3(0, -0.24f, -0.25f), e.Node.LocalPosition, bob);
        Near(new Vector3(0.55f), e.Node.LocalScale);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because a quaternion and its negative are the same turn, and
        // the clamp keeps a dot rounded past 1 from giving NaN. The limit of 0.01 rad is about
        // 0.57 degrees.
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(e.Node.LocalRotation, MathUtil.FromEulerDegrees(new Vector3(-10, 0, 0)))), 0, 1));
        Assert.True(angle < 0.01f, $"off by {angle} rad");
    }

    [Fact]
    public void A_new_item_has_a_body_and_is_not_at_rest_before_its_first_physics_step()
    {
        var e = Item(Apple, new Vector3(0, 0.5f, 0));
        Assert.False(e.IsStatic);
        Assert.Equal(0.1f, e.Rigid.Mass);
        Assert.Equal(5f, e.Rigid.AngularDrag);
        Assert.NotEmpty(e.Colliders);
        Seconds(3f);
        Assert.True(e.IsStatic); // lying on the grid's slab
        // Switching physics off has to change both the body and its colliders, and switching it on
        // has to undo both.
        e.EnablePhysics(false);
        Assert.True(e.Rigid.IsKinematic);
        Assert.All(e.Colliders, c => Assert.False(c.Enabled));
        e.EnablePhysics(true);
        Assert.False(e.Rigid.IsKinematic);
        Assert.All(e.Colliders, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void The_flight_lands_on_the_slot_pose_and_the_item_then_bobs_there()
    {
        var e = Item(Apple, new Vector3(1.5f, 2f, 1f));
        e.Node.LocalEulerAngles = new Vector3(120, 40, 300);
        // Other names in front of it: three apples would be a triple and leave the bar.
        Fly(Item("AdorableItems_gift", new Vector3(0, 1, 0)), 0);
        Fly(Item("AdorableItems_gift", new Vector3(0, 1, 1)), 1);
        // The apple starts with a turn far from the slot's, so the flight has to rotate it as well
        // as move it.
        Fly(e, 2);
        Assert.Equal(1, e.UnstableCount);
        Assert.True(e.Rigid.IsKinematic);
        Seconds(0.3f);
        Assert.True(e.IsFlying);
        Assert.Equal(1, e.UnstableCount);
        // 0.3 s have passed. Another 0.2 s is 12 frames at 60 a second, and one more makes 13,
        // which takes the item just past its landing.
        Frames((int)MathF.Ceiling(0.2f * 60) + 1);
        Assert.False(e.IsFlying);
        Assert.Equal(0, e.UnstableCount);
        AtPose(e, 2);
        Assert.True(e.IsIdling);
        Seconds(0.8f);
        // The slot pose lies 0.25 in front of the slot, and the bob's full swing adds 0.05 about
        // 0.8 s after the landing.
        Near(GameLogic.SlotPos[2].Z - 0.25f - 0.05f, e.Node.LocalPosition.Z, 0.005f); // bobbed towards the camera
    }

    [Fact]
    public void A_flight_stopped_halfway_ends_on_its_slot_at_once_and_still_finishes()
    {
        var e = Item(Apple, new Vector3(-1f, 1f, 2f));
        Fly(e, 0);
        Seconds(0.2f);
        // A stop must finish the landing rather than leave the item in the air: the pose is
        // reached, and UnstableCount is back at 0, without another frame.
        e.StopAllAnims();
        Assert.False(e.IsFlying);
        Assert.Equal(0, e.UnstableCount);
        AtPose(e, 0);
        Assert.False(e.IsIdling); // stopping all also removes the bob that the landing started
    }

    [Fact]
    public void A_glide_asked_for_during_the_flight_waits_for_the_landing_which_re_places_the_item()
    {
        var a = Item(Apple, new Vector3(0, 1f, 0));
        Fly(a, 0);
        // Another item takes slot 0 while the apple is in the air: the apple now belongs in slot 1.
        var b = Item(Apple, new Vector3(1, 1f, 0));
        // The insertion at 0 pushes the apple to index 1 while its flight is still aimed at slot
        // 0.
        Fly(b, 0);
        a.AdjustSlotPos(GameLogic.SlotPos[1]);
        Assert.False(a.IsGliding);
        // By 0.55 s the flight has ended and the postponed glide is under way; 0.25 s later that
        // is over too.
        Seconds(0.55f);
        Assert.True(a.IsGliding);
        Seconds(0.25f);
        Assert.False(a.IsGliding);
        AtPose(a, 1, 0.05f);
        AtPose(b, 0, 0.05f);
    }

    [Fact]
    public void A_resting_bar_item_glides_to_a_new_slot_and_not_for_a_short_way()
    {
        var e = Item(Apple, new Vector3(0, 1f, 0));
        Fly(e, 0);
        Seconds(0.6f);
        // A shift of 0.05 is too short to start a glide, unlike the move to the next slot below.
        e.AdjustSlotPos(GameLogic.SlotPos[0] + new Vector3(0.05f, 0, 0));
        Assert.False(e.IsGliding);
        // A neighbour lands in front of it: it now belongs in slot 1.
        Logic._slots.Insert(0, Item(Apple, new Vector3(2, 1f, 0)));
        e.AdjustSlotPos(GameLogic.SlotPos[1]);
        Assert.True(e.IsGliding);
        // The bob is off during the glide and has to be running again once the item has arrived.
        Assert.False(e.IsIdling);
        Seconds(0.25f);
        AtPose(e, 1);
        Assert.True(e.IsIdling);
    }

    [Theory]
    [InlineData(350f, 10f, 370f, 20f)]
    [InlineData(10f, 350f, -10f, 20f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(200f, 10f, 370f, 170f)]
    [InlineData(90f, 270f, 270f, 180f)]
    public void The_flight_turns_each_axis_the_short_way(float current, float target, float chosen, float turn)
    {
        // From 350 to 10 the target becomes 370, a turn of 20 instead of 340; from 10 to 350 it
        // becomes -10. At exactly 180, from 90 to 270, the target stays as given. The other axes
        // are 0, so d comes from X alone.
        var to = MatchEntity.NearestTurn(new Vector3(current, 0, 0), new Vector3(target, 0, 0), out float d);
        Near(chosen, to.X);
        Near(turn, d);
    }

    [Fact]
    public void Touching_shows_the_outline_and_grows_the_item_and_letting_go_gives_its_own_look_back()
    {
        SdkInterface.HasShake = true;
        var e = Item(Apple, new Vector3(0, 1f, 0));
        var r = e.Renders[0];
        // Kept by reference, because letting go must put back this very material and not an equal
        // copy.
        var own = r.SharedMaterial!;
        e.Select(true);
        // The second call finds the item already selected and must not shake again, which the
        // single recorded call proves.
        e.Select(true);
        Assert.Single(SdkInterface.Calls, c => c.StartsWith("Shake", StringComparison.Ordinal));
        Assert.True(e.IsSelected);
        Assert.True(r.SharedMaterial!.Shader.HasOutline);
        Assert.Equal(0.05f, r.SharedMaterial.OutlineWidth);
        Assert.Equal(own.Color, r.SharedMaterial.Color);
        Seconds(0.25f);
        Near(e.InitScale * 1.1f, e.Node.LocalScale);
        e.Select(false);
        Assert.Same(own, r.SharedMaterial);
        Seconds(0.25f);
        Near(e.InitScale, e.Node.LocalScale);
    }

    [Fact]
    public void An_item_with_the_transparent_look_gets_the_transparent_outline()
    {
        var node = Node.Instantiate(ResMgr.Instance.LoadEntityPrefab(Apple)!, Logic._entityRoot);
        // The material is swapped before the component is added, so the entity has the transparent
        // look from its start. Item adds the component at once and leaves no room for this.
        node.GetComponent<Renderer>()!.SharedMaterial = new Material(Shader.Find(MatchEntity.NormalTransShaderName)!);
        var e = node.AddComponent<MatchEntity>();
        e.Select(true);
        Assert.Equal(ShaderKind.OutlineTransparent, node.GetComponent<Renderer>()!.SharedMaterial!.Shader.Kind);
    }

    [Fact]
    public void The_light_ball_grows_into_view_or_shows_at_once()
    {
        var e = Item(Apple, new Vector3(0, 1f, 0));
        // With false the item starts at scale 0 and reaches 2 within 0.35 s; with true the scale
        // is there when the call returns, with no frame run.
        e.ShowLightBallAnim(2f, false);
        Assert.Equal(Vector3.Zero, e.Node.LocalScale);
        Seconds(0.35f);
        Near(new Vector3(2f), e.Node.LocalScale);
        e.ShowLightBallAnim(1.5f, true);
        Near(new Vector3(1.5f), e.Node.LocalScale);
        e.SetLightBallLayer(true);
        Assert.Equal(GlobalLayerId.LightBall, e.Node.Layer);
        e.SetLightBallLayer(false);
        Assert.Equal(GlobalLayerId.Default, e.Node.Layer);
    }

    [Fact]
    public void An_item_is_hitable_when_nothing_lies_over_it()
    {
        var low = Item(Apple, new Vector3(2, 0.5f, 0));
        var alone = Item(Apple, new Vector3(-2, 0.5f, 0));
        var high = Item(Apple, new Vector3(2, 1.6f, 0));
        // Kinematic bodies do not fall, so the items stay where they are put while the frames run.
        foreach (var e in new[] { low, alone, high }) e.Rigid.IsKinematic = true;
        // Place "high" on the camera's line through "low", nearer the camera.
        var cam = Logic.GameCameraTrans!;
        high.Node.Position = low.Node.Position - cam.Forward * 1.5f;
        Frames(2);
        Assert.True(alone.Hitable);
        Assert.True(high.Hitable);
        Assert.False(low.Hitable);
    }
}
