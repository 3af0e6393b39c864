/*
 * Exercises scene loading by stepping frames. Scenes are registered under an index with a builder,
 * the first is loaded at once with LoadNow, and later loads and unloads are completed by running
 * Frames. Node references taken before the change then show which objects lived through it.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class SceneTests : EngineTestBase
{
    private sealed class Host : Component { }

    [Fact]
    public void Loading_a_scene_keeps_surviving_objects_and_destroys_the_rest()
    {
        Scenes.Register(0, "First", s => new Node("first-object"));
        Scenes.Register(1, "Second", s => new Node("second-object"));
        Scenes.LoadNow(0);
        var survivor = new Node("survivor");
        var child = new Node("survivor-child");
        child.SetParent(survivor);
        // Only the parent is marked; the child has to survive through its parent link.
        survivor.KeepAcrossScenes();
        var doomed = Scenes.ActiveScene.RootNodes.Single(n => n.Name == "first-object");

        var host = survivor.AddComponent<Host>();
        // Starting below zero makes the range check fail if the loop never saw the load in
        // progress.
        float progressSeen = -1;
        bool done = false;
        IEnumerator Load()
        {
            var op = Scenes.LoadAsync("Second");
            while (!op.IsDone) { progressSeen = Math.Max(progressSeen, op.Progress); yield return null; }
            done = true;
        }
        host.StartRoutine(Load());
        // The extra frame lets the routine resume once the load is complete, leave its loop and
        // set done.
        Frames(Scenes.LoadFrames + 1);

        Assert.True(done);
        Assert.InRange(progressSeen, 0.01f, 0.99f);
        Assert.True(doomed.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.Contains(Scenes.ActiveScene.RootNodes, n => n.Name == "second-object");
        Assert.Single(Scenes.Loaded);
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scene_until_it_is_unloaded()
    {
        Scenes.Register(0, "Init", s => new Node("splash"));
        Scenes.Register(1, "Start", s => new Node("entry"));
        Scenes.LoadNow(0);
        var splash = Scenes.ActiveScene.RootNodes[0];
        Scenes.LoadAsync(1, additive: true);
        Frames(Scenes.LoadFrames);
        Assert.Equal(2, Scenes.Loaded.Count);
        Assert.False(splash.IsDestroyed);
        Scenes.UnloadAsync(0);
        // The unload also gets LoadFrames frames before its effect is checked.
        Frames(Scenes.LoadFrames);
        Assert.True(splash.IsDestroyed);
        Assert.Equal("Start", Scenes.ActiveScene.Name);
    }
}
