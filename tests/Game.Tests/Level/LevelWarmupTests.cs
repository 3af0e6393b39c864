using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>The work done over the loading screen before a level's entry only fills caches the entry would fill.</summary>
public class LevelWarmupTests : LevelPlayTestBase
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this a change to a field of the
    /// record would not show in the compared text.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// Each key is read back as text, whole number and float in one string, so a change seen by any
    /// of the three getters makes the strings differ.
    /// </summary>
    private static Dictionary<string, string> PlayerRecords() =>
        Prefs.Store.Keys.ToDictionary(k => k, k => $"{Prefs.GetString(k)}|{Prefs.GetInt(k)}|{Prefs.GetFloat(k)}");

    private static int Renderers() =>
        Scenes.ActiveScene.RootNodes.Sum(n => n.GetComponentsInChildren<MeshRenderer>(true).Count);

    public LevelWarmupTests() => LevelWarmup.ResetForTests();

    [Fact]
    public void Preparing_a_level_leaves_the_players_records_the_level_record_the_physics_and_the_scene_as_they_were()
    {
        // The home page's arrival writes its own records first.
        Seconds(2f);
        var data = LevelDataUtils.ReadLevel(12, 0)!;
        string record = JsonSerializer.Serialize(data, Fields);
        var before = PlayerRecords();
        int bodies = Engine.Dynamics.Physics.World.BodyCount;
        int renderers = Renderers();
        int roots = Scenes.ActiveScene.RootNodes.Count;

        var steps = LevelWarmup.PrepareEntry(data);
        int frames = 0;
        bool drawnStandIn = false;
        while (steps.MoveNext())
        {
            // The stand-ins are looks only: no body is made for them while they are drawn.
            drawnStandIn |= Renderers() > renderers;
            Assert.Equal(bodies, Engine.Dynamics.Physics.World.BodyCount);
            Frames(1);
            frames++;
        }
        Frames(1);

        Assert.True(drawnStandIn);
        Assert.InRange(frames, 2, 20);
        Assert.Equal(record, JsonSerializer.Serialize(data, Fields));
        var after = PlayerRecords();
        // Finds keys that are new or changed; the next check finds removed ones, so only both
        // together prove the records equal.
        Assert.Empty(after.Where(kv => !before.TryGetValue(kv.Key, out var was) || was != kv.Value).Select(kv => kv.Key));
        Assert.Empty(before.Keys.Except(after.Keys));
        Assert.Equal(bodies, Engine.Dynamics.Physics.World.BodyCount);
        Assert.Equal(renderers, Renderers());
        Assert.Equal(roots, Scenes.ActiveScene.RootNodes.Count);
        Assert.Empty(Errors);

        // Prepared once, a level's items are not drawn again ahead of its next entry.
        var again = LevelWarmup.PrepareEntry(data);
        while (again.MoveNext())
        {
            Assert.Equal(renderers, Renderers());
            Frames(1);
        }
    }

    [Fact]
    public void A_level_entered_after_its_preparation_starts_with_its_full_heap_and_takes_input()
    {
        Enter(12);
        // The entry gets at most 120 frames to reach play, so a stuck one fails on the next
        // assertion instead of hanging.
        for (int i = 0; i < 120 && Logic.State != GameState.Play; i++) Frames(1);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.True(TouchMgr.Instance.IsStarted);
        Assert.NotEmpty(Logic.Entities);
        Assert.All(Logic.Entities, e => Assert.False(e.Rigid.IsKinematic));
        Assert.DoesNotContain(Scenes.ActiveScene.RootNodes, n => n.Name == "LevelWarmup");
        Assert.Empty(Errors);
    }
}
