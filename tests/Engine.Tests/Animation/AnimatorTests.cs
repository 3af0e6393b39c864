/*
 * Checks keyframe clips, state switching and point following on one chest template that declares
 * the components for all three. Each test builds a fresh chest through Make and then moves time
 * on: the clip test calls Advance on the animator itself, while the other two run whole engine
 * frames. The times and values in the asserts follow from the keys in the template text, so a
 * changed key needs changed asserts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    private const string Chest = @"template plain
node chest
  rect size=200,200
  KeyframeAnimator play=idle
    clip idle length=2 loop=true
      key lid y 0=0 1=10 2=0
    clip open length=0.5
      key lid rot 0=0 0.5=-40 ease=OutBack
      key glow active 0=false 0.25=true
      key glow alpha 0.25=0 0.5=1
      event 0.25 burst
    clip close length=0.5
      key lid rot 0=-40 0.5=0
  StateAnimator initial=closed
    bool open=false
    state closed clip=idle loop=true
    state opening clip=open then=opened
    state opened clip=close
    when closed open=true -> opening
  node lid
    rect size=200,60
    UIImage
  node glow active=false
    rect size=50,50
    UIImage
  node spark
    rect size=10,10
    FollowPoint target=@lid
";

    private Node Make()
    {
        // Cleared first, so each call registers the chest anew whatever an earlier test left
        // behind.
        TemplateLibrary.Clear();
        TemplateLibrary.Register("chest_test", Chest);
        var n = TemplateLibrary.Instantiate("chest_test")!;
        Assert.Empty(Errors);
        return n;
    }

    [Fact]
    public void Clips_play_on_track_zero_loop_and_queue()
    {
        var chest = Make();
        var anim = chest.GetComponent<KeyframeAnimator>()!;
        anim.Enabled = true;
        var lid = chest.Find("lid")!.GetComponent<UIRect>()!;
        chest.GetComponent<StateAnimator>()!.Enabled = false;
        var idle = anim.SetAnimation(0, "idle", true)!;
        int loops = 0;
        idle.Complete = _ => loops++;
        // Half a second is midway between the keys 0=0 and 1=10, hence y = 5.
        anim.Advance(0.5f);
        Assert.Equal(5f, lid.AnchoredPosition.Y, 3);
        anim.Advance(2f); // past a loop end: back at 0.5 s into the clip
        Assert.Equal(5f, lid.AnchoredPosition.Y, 3);
        Assert.Equal(1, loops);

        anim.ClearTracks();
        var events = new List<string>();
        anim.OnEvent = events.Add;
        anim.SetAnimation(0, "open", false);
        anim.AddAnimation(0, "close", false);
        // Passes 0.25 s, where the glow turns active and the burst event lies.
        anim.Advance(0.3f);
        Assert.True(chest.Find("glow")!.ActiveSelf);
        Assert.Equal(new[] { "burst" }, events);
        // At 0.6 s open is past its 0.5 s length but is still the current entry; the queued close
        // takes over only on the next Advance.
        anim.Advance(0.3f); // open done
        Assert.True(anim.GetCurrent(0)!.IsComplete);
        anim.Advance(0.1f); // close starts
        Assert.Equal("close", anim.GetCurrent(0)!.Name);
        Assert.Null(anim.SetAnimation(0, "nope", false));
    }

    [Fact]
    public void A_state_animator_switches_states_on_its_parameters_and_goes_on_when_a_clip_ends()
    {
        var chest = Make();
        var states = chest.GetComponent<StateAnimator>()!;
        Frames(1);
        Assert.Equal("closed", states.CurrentState);
        states.SetBool("open", true);
        Assert.Equal("opening", states.CurrentState);
        // Forty frames of 1/60 s are about 0.67 s, enough for the 0.5 s open clip to end and lead
        // on to opened.
        Frames(40);
        Assert.Equal("opened", states.CurrentState);
    }

    [Fact]
    public void A_follow_point_sits_on_its_target_after_it_moves()
    {
        var chest = Make();
        var lid = chest.Find("lid")!;
        var spark = chest.Find("spark")!;
        Frames(1);
        lid.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(30, 40);
        Frames(1);
        Assert.True(Vector3.Distance(lid.Position, spark.Position) < 0.01f);
    }
}
