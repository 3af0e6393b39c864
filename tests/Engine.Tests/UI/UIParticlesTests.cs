/*
 * Checks how a particle system under a UI canvas turns into quads, and how template text sets one
 * up. The drawing tests build an emitter that makes nothing by itself, run a frame, emit an exact
 * number of particles and draw the canvas into a counting batch. The batch hands each quad to a
 * callback that gathers them in a list, which the asserts read in drawing order. The template
 * tests register text, instantiate it and read the component values or the logged errors.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Sprites;
using Engine.UI;
using Engine.UI.Templates;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIParticlesTests : EngineTestBase
{
    private readonly CountingUIBatch _batch = new();
    private readonly List<UIQuad> _quads = new();

    public UIParticlesTests() => _batch.OnQuad = (_, q) => _quads.Add(q);

    /// <summary>
    /// Clears the batch and the list first, so that counts and indexes refer to this one draw even
    /// when a test draws several times.
    /// </summary>
    private void Draw(UICanvas c)
    {
        _batch.Reset();
        _quads.Clear();
        UICanvasRenderer.DrawCanvas(c, _batch);
    }

    /// <summary>
    /// With no play on awake and a rate of 0, particles come only from Emit. A point shape and no
    /// speed keep them where they were emitted, and a lifetime of 10 s outlasts the few frames of a
    /// test. The alpha of 0.8 is the base of the fading checked below.
    /// </summary>
    private static (ParticleSystem ps, UIParticles gr) Emitter(Node parent, Vector2 at, ParticleSimulationSpace space = ParticleSimulationSpace.Local)
    {
        var r = Box(parent, "fx", at.X, at.Y, 10, 10);
        var ps = r.Node.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.RandomSeed = 3;
        ps.Shape = ParticleShapeKind.Point;
        ps.StartSpeed = 0f;
        ps.StartSize = 20f;
        ps.StartLifetime = 10f;
        ps.StartColor = new Vector4(1f, 0.5f, 0.25f, 0.8f);
        ps.SimulationSpace = space;
        var gr = r.Node.AddComponent<UIParticles>();
        return (ps, gr);
    }

    /// <summary>
    /// P0 and P2 are opposite corners, so their midpoint is the centre of a turned quad as well.
    /// </summary>
    private static Vector2 Centre(in UIQuad q) => (q.P0 + q.P2) * 0.5f;

    [Fact]
    public void Each_particle_is_a_quad_at_its_place_with_its_size_and_colour_faded_by_groups_and_gone_with_its_node()
    {
        var c = Canvas("c");
        var holder = Box(c.Node, "holder", 0, 0, 100, 100);
        var group = holder.Node.AddComponent<UICanvasGroup>();
        var (ps, gr) = Emitter(holder.Node, new Vector2(100, -50));
        gr.Color = new Color(1f, 1f, 1f, 0.5f);
        Frames(1);
        ps.Emit(3);
        Draw(c);
        Assert.Equal(3, _quads.Count);
        var span = ps.Particles;
        for (int i = 0; i < 3; i++)
        {
            var world = ps.WorldPosition(span[i]);
            Assert.Equal(world.X, Centre(_quads[i]).X, 2);
            Assert.Equal(world.Y, Centre(_quads[i]).Y, 2);
            // P0 to P3 is one side of the quad: the start size of 20 in canvas units, brought to
            // the screen by the node's scale.
            Assert.Equal(20f * gr.Node.LossyScale.X, Vector2.Distance(_quads[i].P0, _quads[i].P3), 2);
        }
        Assert.Equal(0.25f, _quads[0].Color.B, 3);
        // The particle's alpha times the graphic's: 0.8 * 0.5 = 0.4. The blue above stays 0.25, as
        // the graphic's blue is 1.
        Assert.Equal(0.4f, _quads[0].Color.A, 3);

        // The group sits on the parent and multiplies in as a third factor: 0.4 * 0.5 = 0.2.
        group.Alpha = 0.5f;
        Draw(c);
        Assert.Equal(0.2f, _quads[0].Color.A, 3);

        gr.Blend = ParticleBlend.Additive;
        Draw(c);
        Assert.Equal(3, _batch.AdditiveQuads);
        // The additive mode must be switched off again after the particles, or graphics drawn
        // later would be blended that way too.
        Assert.False(_batch.Additive);

        gr.Node.SetActive(false);
        Draw(c);
        Assert.Empty(_quads);
    }

    [Fact]
    public void A_turned_particle_turns_its_quad_and_a_sprite_gives_its_texture_and_proportions()
    {
        var c = Canvas("c");
        var (ps, gr) = Emitter(c.Node, Vector2.Zero);
        gr.Sprite = SpriteLibrary.Get("ui_panel");
        ps.StartRotation = 90f;
        ITexture? seen = null;
        // Takes the place of the constructor's callback, so it has to fill the list itself besides
        // noting the texture.
        _batch.OnQuad = (t, q) => { seen = t; _quads.Add(q); };
        Frames(1);
        ps.Emit(1);
        Draw(c);
        var q = Assert.Single(_quads);
        Assert.Same(gr.Sprite!.Texture, seen);
        // Turned a quarter: the lower left corner now lies at the lower right.
        Assert.True(q.P0.X > Centre(q).X && q.P0.Y < Centre(q).Y);
    }

    [Fact]
    public void World_particles_stay_where_they_were_emitted_when_the_emitter_moves_and_local_ones_follow()
    {
        var c = Canvas("c");
        // The world emitter is created first and is therefore drawn first: quad 0 is its particle,
        // quad 1 the local one.
        var (world, _) = Emitter(c.Node, new Vector2(-100, 0), ParticleSimulationSpace.World);
        var (local, _) = Emitter(c.Node, new Vector2(-100, 0));
        Frames(1);
        world.Emit(1);
        local.Emit(1);
        Draw(c);
        var before = _quads.Select(q => Centre(q)).ToArray();
        world.Node.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(200, 100);
        local.Node.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(200, 100);
        Draw(c);
        Assert.Equal(before[0].X, Centre(_quads[0]).X, 2);
        Assert.Equal(before[0].Y, Centre(_quads[0]).Y, 2);
        float s = c.Scale;
        // The emitter moved from x = -100 to 200, which is 300 canvas units; quads are in screen
        // pixels, hence the canvas scale.
        Assert.Equal(before[1].X + 300f * s, Centre(_quads[1]).X, 2);
        // World particles are simulated relative to the canvas node, not to the emitter, which is
        // why moving the emitter leaves them behind.
        Assert.Same(c.Node, world.SimulationRoot);
    }

    [Fact]
    public void A_template_declares_a_ui_particle_system_with_its_ranges_curves_gradients_and_bursts()
    {
        // Two values with a comma give a range. A burst reads time:count, where the count may be a
        // range as in 4-6, optionally followed by cycles and interval, so 1:2:3:0.1 is 2 particles
        // at 1 s, in 3 cycles 0.1 s apart. Curves and gradients are lists of time:value keys.
        TemplateLibrary.Register("FX_TEST", """
            template plain
            node FX_TEST
              rect size=10,10
              ParticleSystem duration=1.5 looping=true lifetime=0.4,0.8 speed=120 size=12,24 spin=-90,90 color=#FFC933 colorMax=#FFFFFF rate=30 bursts=0:12,0.5:4-6,1:2:3:0.1 shape=Circle radius=40 space=World colorOverLife=0:#FFFFFF00,0.2:#FFFFFF,1:#FFFFFF00 sizeOverLife=0:0.3,0.2:1,1:0
              UIParticles sprite=ui_panel blend=Additive
            """);
        var node = TemplateLibrary.Instantiate("FX_TEST", Canvas("c").Node)!;
        var ps = node.GetComponent<ParticleSystem>()!;
        var gr = node.GetComponent<UIParticles>()!;
        Assert.Equal(1.5f, ps.Duration);
        Assert.True(ps.Looping);
        Assert.Equal((0.4f, 0.8f), (ps.StartLifetime.Min, ps.StartLifetime.Max));
        Assert.Equal(120f, ps.StartSpeed.Max);
        Assert.Equal((-90f, 90f), (ps.RotationSpeed.Min, ps.RotationSpeed.Max));
        Assert.Equal(Color.FromRgb(0xFFC933).ToVector4(), ps.StartColor);
        Assert.Equal(Vector4.One, ps.StartColorMax);
        Assert.Equal(30f, ps.RateOverTime);
        Assert.Equal(ParticleShapeKind.Circle, ps.Shape);
        Assert.Equal(ParticleSimulationSpace.World, ps.SimulationSpace);
        Assert.Equal(3, ps.Bursts.Length);
        Assert.Equal((0.5f, 4, 6), (ps.Bursts[1].Time, ps.Bursts[1].MinCount, ps.Bursts[1].MaxCount));
        Assert.Equal((2, 3, 0.1f), (ps.Bursts[2].MinCount, ps.Bursts[2].Cycles, ps.Bursts[2].Interval));
        Assert.Equal(0f, ps.ColorOverLifetime!.Evaluate(0f).W);
        Assert.Equal(1f, ps.ColorOverLifetime.Evaluate(0.2f).W);
        // Halfway between the keys 0:0.3 and 0.2:1, so the linear blend gives (0.3 + 1) / 2 =
        // 0.65.
        Assert.Equal(0.65f, ps.SizeOverLifetime!.Evaluate(0.1f), 3);
        Assert.Same(SpriteLibrary.Get("ui_panel"), gr.Sprite);
        Assert.Equal(ParticleBlend.Additive, gr.Blend);
        Assert.False(gr.RaycastTarget);
    }

    /// <summary>
    /// The cases are a burst count that is no number, a curve key without its colon, an unreadable
    /// colour and a range of three values.
    /// </summary>
    [Theory]
    [InlineData("bursts=0:x")]
    [InlineData("sizeOverLife=0-1")]
    [InlineData("colorOverLife=0:red?")]
    [InlineData("lifetime=1,2,3")]
    public void A_bad_particle_value_is_a_template_error(string value)
    {
        TemplateLibrary.Register("FX_BAD", "template plain\nnode FX_BAD\n  ParticleSystem " + value + "\n");
        // Counted after registering, so only an error reported while instantiating passes. The
        // node must still be created: a bad value does not cost the whole template.
        int before = Errors.Count;
        Assert.NotNull(TemplateLibrary.Instantiate("FX_BAD", Canvas("c").Node));
        Assert.True(Errors.Count > before);
    }
}
