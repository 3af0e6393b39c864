/*
 * Runs ParticleMgr and its ParticleObject instances on effect templates, first with fake parts
 * that count calls, then with the engine's particle systems, trails and UI particles. A test puts
 * a template into the ResMgr slot of an id, and Get, PlayAtPos or Preload makes effects from it.
 * Recycle switches an effect off and parks it in the pool of its id, where the next request finds
 * it again. UseParticleRoot has to come before any effect meant to sit under the level's root; a
 * screen's effects get their parent node as an argument instead.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Res;

public class ParticleMgrTests : ResTestBase
{
    private sealed class FakeRenderer : Component, IParticleRenderer
    {
        public int SortingLayerId { get; set; }
        public int SortingOrder { get; set; }
    }

    /// <summary>
    /// Counts the calls an effect passes on to its emitters, so a test can tell how often it was
    /// cleared.
    /// </summary>
    private sealed class FakeEmitter : Component, IParticleEmitter
    {
        public int Stops, Clears, Replays;
        public void Replay() => Replays++;
        public void Stop() => Stops++;
        public void Clear() => Clears++;
    }

    private sealed class FakeTrail : Component, IParticleTrail
    {
        public int Clears;
        public void Clear() => Clears++;
    }

    private Node _root = null!;

    /// <summary>An effect template whose renderers carry the given authored orders, installed at an id.</summary>
    private static void Effect(PrefabName id, params int[] orders)
    {
        // The root carries the emitter and each order gets a child of its own, so an effect's
        // Renderers come in the order of the arguments. The trail is a further child without a
        // renderer and adds no entry to that list.
        var t = Node.CreateTemplate(id.ToString());
        t.AddComponent<FakeEmitter>();
        foreach (var o in orders)
        {
            var child = Node.CreateTemplate("part");
            child.SetParent(t, false);
            child.AddComponent<FakeRenderer>().SortingOrder = o;
        }
        var trail = Node.CreateTemplate("trail");
        trail.SetParent(t, false);
        trail.AddComponent<FakeTrail>();
        // Filling the slot by hand lets the manager load the template by id without any content
        // file.
        ResMgr.Instance.MAllPrefabs[(int)id].Res = t;
    }

    private void UseParticleRoot()
    {
        _root = new Node("particle_root");
        // The delegate reads the field at each call, so it yields whatever node _root holds at
        // that moment.
        ParticleMgr.ParticleRoot = () => _root;
    }

    /// <summary>
    /// Keeps the order of Renderers and does not sort, so each number can be matched to the
    /// authored order at the same place.
    /// </summary>
    private static int[] Orders(ParticleObject fx) => fx.Renderers.Select(r => r.SortingOrder).ToArray();

    [Fact]
    public void Kinds_draw_in_bands_of_20_in_the_order_they_are_first_used_keeping_their_authored_sequence()
    {
        UseParticleRoot();
        Effect(PrefabName.EFFECT_ENTITY_ELIMINATE, 0, 1, 2);
        Effect(PrefabName.EFFECT_LIGHTING, 5, 1, 3);
        Effect(PrefabName.EFFECT_LIGHTING_HIT, 7, 7);
        var pm = ParticleMgr.Instance;

        var a = pm.PlayAtPos(new Vector3(1, 2, 3), PrefabName.EFFECT_ENTITY_ELIMINATE, 1f)!;
        var b = pm.PlayAtPos(Vector3.Zero, PrefabName.EFFECT_LIGHTING, 2f)!;
        var c = pm.PlayAtPos(Vector3.Zero, PrefabName.EFFECT_LIGHTING_HIT, 2f)!;
        // The first effect of this kind is still out, so this is a second instance; it shares the
        // band its kind was given at first use.
        var a2 = pm.PlayAtPos(Vector3.Zero, PrefabName.EFFECT_ENTITY_ELIMINATE, 1f)!;

        Assert.Equal(new[] { 0, 1, 2 }, Orders(a));
        // The second kind starts at -20, and authored orders count by rank alone: 5, 1, 3 rank 2,
        // 0, 1, which gives -18, -20, -19.
        Assert.Equal(new[] { -18, -20, -19 }, Orders(b));
        // The third kind starts at -40. Equal authored orders are told apart by their position, so
        // 7, 7 becomes -40, -39.
        Assert.Equal(new[] { -40, -39 }, Orders(c));
        Assert.Equal(new[] { 0, 1, 2 }, Orders(a2));
        Assert.All(a.Renderers, r => Assert.Equal(GlobalSortingLayerId.Particle, r.SortingLayerId));
        Assert.Equal(new Vector3(1, 2, 3), a.Trans!.LocalPosition);
        Assert.Same(_root, a.Trans.Parent);
    }

    [Fact]
    public void Keeping_the_sequence_moves_the_lowest_order_to_the_start()
    {
        UseParticleRoot();
        Effect(PrefabName.EFFECT_STAR_ARRIVE, 0, 1, 2);
        Effect(PrefabName.EFFECT_YANHUA, 0, 1, 2);
        var pm = ParticleMgr.Instance;
        // Takes the first band, starting at 0, so that the next kind starts at -20 and the later
        // move to 100 begins from negative orders.
        pm.Get(PrefabName.EFFECT_STAR_ARRIVE, Vector2.Zero, 0f, true, null);
        var fx = pm.Get(PrefabName.EFFECT_YANHUA, Vector2.Zero, 0f, true, null)!;
        Assert.Equal(new[] { -20, -19, -18 }, Orders(fx));
        // The lowest order, -20, lands on the given 100 and the others keep their distance: -19
        // becomes 101 and -18 becomes 102.
        fx.SetParticleOrderAndKeepSequence(100);
        Assert.Equal(new[] { 100, 101, 102 }, Orders(fx));
        fx.SetParticleLayer(GlobalSortingLayerId.UILayerId[10]);
        Assert.All(fx.Renderers, r => Assert.Equal(SortingLayers.NameToId("Overlay"), r.SortingLayerId));
    }

    [Fact]
    public void An_effect_with_a_lifetime_returns_to_its_pool_by_itself_and_one_without_stays()
    {
        UseParticleRoot();
        Effect(PrefabName.EFFECT_LIGHTING, 0);
        var pm = ParticleMgr.Instance;
        Frames(1);
        // The third argument is the lifetime in seconds; 0 sets no limit, and such an effect stays
        // until someone recycles it.
        var timed = pm.Get(PrefabName.EFFECT_LIGHTING, Vector2.Zero, 1.5f, true, null)!;
        var kept = pm.Get(PrefabName.EFFECT_LIGHTING, Vector2.Zero, 0f, true, null)!;
        Seconds(1.4f);
        Assert.False(timed.HasRecycled);
        // 1.4 and 0.2 seconds add up to 1.6, just past the lifetime of 1.5.
        Seconds(0.2f);
        Assert.True(timed.HasRecycled);
        Assert.False(timed.Trans!.ActiveSelf);
        Assert.Equal(1, timed.Trans.GetComponent<FakeEmitter>()!.Clears);
        Seconds(5f);
        Assert.False(kept.HasRecycled);
        // One effect is pooled, the timed one; the other is still out after the further five
        // seconds.
        Assert.Equal(1, pm.PooledCount((int)PrefabName.EFFECT_LIGHTING));

        // The next request reuses the parked effect and its object, with its trail cleared for the new place.
        var again = pm.Get(PrefabName.EFFECT_LIGHTING, new Vector2(4, 5), 0f, true, null)!;
        Assert.Same(timed, again);
        Assert.True(again.Trans!.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 0), again.Trans.LocalPosition);
        // The counter sits on the reused node, so a clear from the effect's first round is still
        // in the total of two.
        Assert.Equal(2, again.Trans.GetComponentInChildren<FakeTrail>(true)!.Clears);
    }

    [Fact]
    public void Recycling_twice_pools_once_and_played_effects_are_listed_only_while_out()
    {
        UseParticleRoot();
        Effect(PrefabName.EFFECT_STAR_ARRIVE, 0);
        var pm = ParticleMgr.Instance;
        var fx = pm.PlayAtPos(Vector3.Zero, PrefabName.EFFECT_STAR_ARRIVE, 0f)!;
        Assert.Single(pm.Playing);
        pm.Recycle(fx);
        // An effect pooled twice would later be handed to two callers at once, so recycling it
        // again must leave the count at one. Recycling null is accepted and does nothing.
        pm.Recycle(fx);
        pm.Recycle(null);
        Assert.Equal(1, pm.PooledCount((int)PrefabName.EFFECT_STAR_ARRIVE));
        Assert.Empty(pm.Playing);
    }

    [Fact]
    public void Unknown_ids_and_a_missing_particle_root_give_nothing_with_an_error()
    {
        var pm = ParticleMgr.Instance;
        // Both errors are expected from this one call: the missing root is reported, and so is the
        // id that could not be played.
        Assert.Null(pm.PlayAtPos(Vector3.Zero, -1, 1f));
        Assert.Contains(Errors, e => e.Contains("particle_root is null"));
        Assert.Contains(Errors, e => e == "ParticleMgr.PlayAtPos, invalid resName -1");

        UseParticleRoot();
        // With a root in place the request gets as far as ParticleObject.Init, which fails because
        // -1 has no template; the caller still receives null.
        Assert.Null(pm.PlayAtPos(Vector3.Zero, -1, 1f));
        Assert.Contains(Errors, e => e == "ParticleObject.Init failed , resName -1");
        // A screen's own node works without the level's root.
        Effect(PrefabName.EFFECT_WELFARE_CLAIMED, 0);
        var screenNode = new Node("screen");
        var fx = pm.Get(PrefabName.EFFECT_WELFARE_CLAIMED, Vector2.Zero, 0f, false, screenNode);
        Assert.Same(screenNode, fx!.Trans!.Parent);
    }

    [Fact]
    public void An_effect_destroyed_with_its_screen_is_made_again_from_its_template()
    {
        // UseParticleRoot is left out on purpose of the test: the effect hangs below a screen, and
        // the screen is what gets destroyed.
        Effect(PrefabName.EFFECT_KNOCK_CUT, 0, 1);
        var pm = ParticleMgr.Instance;
        var screen = new Node("screen");
        var fx = pm.Get(PrefabName.EFFECT_KNOCK_CUT, Vector2.Zero, 0f, false, screen)!;
        var first = fx.Trans;
        pm.Recycle(fx); // parked at the top level: there is no level root
        // Puts the parked node back under the screen, so destroying the screen takes the node
        // along while its ParticleObject stays in the pool.
        fx.Trans!.SetParent(screen, false);
        Node.Destroy(screen);
        Frames(1);
        var again = pm.Get(PrefabName.EFFECT_KNOCK_CUT, Vector2.Zero, 0f, false, null)!;
        // The pooled ParticleObject is reused, but its node is gone, so it must get a new one from
        // the template. Handing out the old Trans would give the caller a dead node.
        Assert.Same(fx, again);
        Assert.NotSame(first, again.Trans);
        Assert.True(again.Trans.IsAlive());
    }

    [Fact]
    public void Preload_readies_effects_and_clear_drops_every_pool()
    {
        UseParticleRoot();
        Effect(PrefabName.EFFECT_YANHUA, 0);
        var pm = ParticleMgr.Instance;
        pm.Preload((int)PrefabName.EFFECT_YANHUA, 3);
        Assert.Equal(3, pm.PooledCount((int)PrefabName.EFFECT_YANHUA));
        var fx = pm.PlayAtPos(Vector3.One, PrefabName.EFFECT_YANHUA, 0f)!;
        // One of the three preloaded effects is out by now. Clear drops the two in the pool and
        // also hides the one still playing.
        pm.Clear();
        Assert.Equal(0, pm.PooledCount((int)PrefabName.EFFECT_YANHUA));
        Assert.False(fx.Trans!.ActiveSelf);
        pm.Recycle(fx); // its pool is gone: nothing happens
        Assert.Equal(0, pm.PooledCount((int)PrefabName.EFFECT_YANHUA));
    }

    [Fact]
    public void Engine_particle_systems_trails_and_renderers_are_the_parts_of_an_effect()
    {
        UseParticleRoot();
        var t = Node.CreateTemplate("fx");
        var ps = t.AddComponent<Engine.Particles.ParticleSystem>();
        t.AddComponent<Engine.Particles.ParticleSystemRenderer>().SortingOrder = 4;
        var glow = Node.CreateTemplate("glow");
        glow.SetParent(t, false);
        glow.AddComponent<Engine.Particles.ParticleSystemRenderer>().SortingOrder = 2;
        var tail = Node.CreateTemplate("tail");
        tail.SetParent(t, false);
        tail.AddComponent<Engine.Rendering.TrailRenderer>().SortingOrder = 3;
        ResMgr.Instance.MAllPrefabs[(int)PrefabName.EFFECT_SOURCE_TRAIL].Res = t;

        var pm = ParticleMgr.Instance;
        var fx = pm.Get(PrefabName.EFFECT_SOURCE_TRAIL, Vector2.Zero, 0f, true, null)!;
        // The renderers come as root, glow and tail with authored orders 4, 2 and 3, which rank 2,
        // 0, 1. A trail's renderer is ranked together with those of the particle systems.
        Assert.Equal(new[] { 2, 0, 1 }, Orders(fx));
        Assert.All(fx.Renderers, r => Assert.Equal(GlobalSortingLayerId.Particle, r.SortingLayerId));
        var system = fx.Trans!.GetComponent<Engine.Particles.ParticleSystem>()!;
        Frames(2);
        Assert.True(system.IsPlaying);

        pm.Recycle(fx);
        Assert.False(system.IsPlaying);
        var again = pm.Get(PrefabName.EFFECT_SOURCE_TRAIL, Vector2.Zero, 0f, true, null)!;
        // The effect and its node are the same as before, so the system variable still points at
        // the live component and can show the restart.
        Assert.Same(fx, again);
        Assert.True(system.IsPlaying); // shown again, so it plays again
    }

    [Fact]
    public void Ui_particles_below_the_root_sort_stop_and_clear_as_the_parts_of_an_effect()
    {
        var t = Node.CreateTemplate("ui_fx");
        t.AddComponent<Engine.UI.UIRect>();
        // Builds one child with a looping system drawn by UIParticles. With an order it also gets
        // a canvas carrying it; with null it gets no canvas, which tests a part that has no
        // authored order.
        Engine.Particles.ParticleSystem Part(string name, int? order)
        {
            var n = Node.CreateTemplate(name);
            n.SetParent(t, false);
            if (order is int o)
            {
                var c = n.AddComponent<Engine.UI.UICanvas>();
                c.OverrideSorting = true;
                c.SortingOrder = o;
            }
            var ps = n.AddComponent<Engine.Particles.ParticleSystem>();
            // A looping system does not run out by itself, so when IsEmitting turns false further
            // down, Stop is the cause.
            ps.Looping = true;
            ps.RateOverTime = 50;
            n.AddComponent<Engine.UI.UIParticles>();
            return ps;
        }
        Part("sparkles", 3);
        Part("dust", null);
        ResMgr.Instance.MAllPrefabs[(int)PrefabName.EFFECT_SOURCE_TRAIL].Res = t;

        var pm = ParticleMgr.Instance;
        var screen = new Node("screen");
        var fx = pm.Get(PrefabName.EFFECT_SOURCE_TRAIL, Vector2.Zero, 0f, false, screen)!;
        // Sparkles was authored at 3 and dust has no order; dust ranks lowest, so the two get 1
        // and 0.
        Assert.Equal(new[] { 1, 0 }, Orders(fx));
        fx.SetParticleLayer(GlobalSortingLayerId.UILayerId[10]);
        fx.SetParticleOrderAndKeepSequence(100);
        // Each child is expected to have a canvas here, dust too, although its template had none:
        // without one its order and layer could not be set apart from the screen's.
        var canvases = fx.Trans!.Children.Select(c => c.GetComponent<Engine.UI.UICanvas>()!).ToList();
        Assert.Equal(new[] { 101, 100 }, canvases.Select(c => c.SortingOrder));
        Assert.All(canvases, c => Assert.True(c.OverrideSorting));
        Assert.All(canvases, c => Assert.Equal(SortingLayers.NameToId("Overlay"), c.SortingLayerID));

        var systems = fx.Trans.GetComponentsInChildren<Engine.Particles.ParticleSystem>();
        Frames(10);
        // Particles must be alive at this point, or the count of zero after recycling would prove
        // nothing.
        Assert.All(systems, ps => Assert.True(ps.ParticleCount > 0));
        fx.Stop();
        // Stop ends the emission; the removal of the particles already in the air is checked after
        // Recycle.
        Assert.All(systems, ps => Assert.False(ps.IsEmitting));
        pm.Recycle(fx);
        Assert.All(systems, ps => Assert.Equal(0, ps.ParticleCount));

        var again = pm.Get(PrefabName.EFFECT_SOURCE_TRAIL, Vector2.Zero, 0f, false, screen)!;
        Assert.Same(fx, again);
        Assert.All(systems, ps => Assert.True(ps.IsEmitting)); // shown again, every system plays again
    }
}
