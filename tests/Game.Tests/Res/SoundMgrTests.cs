/*
 * Drives SoundMgr through simulated frames of 1/60 s and checks both sides of each play: the
 * manager's pool of sources and the mixer's voices. Most tests first put a clip of known length
 * into ResMgr's table, so that end times can be worked out, then play it and step time with Frames
 * or Seconds. Effects give their source back when their time is up, while music loops until it is
 * stopped or replaced.
 */
using Engine.Audio;

namespace Game.Tests.Res;

public class SoundMgrTests : ResTestBase
{
    private static AudioSystem Mixer => AudioSystem.Instance;

    /// <summary>Gives a clip id a clip of a chosen length.</summary>
    private static AudioClip Clip(AudioName id, float seconds)
    {
        // The clip is named after its id because CountPlaying looks voices up by that name. Call
        // this before the play, as the id's value indexes the table the manager reads.
        var clip = AudioClip.Create(id.ToString(), seconds);
        ResMgr.Instance.MAllAudios[(int)id].Res = clip;
        return clip;
    }

    private static int InUse => SoundMgr.Instance.Pool.Count(s => s.IsUsing);

    [Fact]
    public void The_protect_time_keeps_a_burst_to_one_source_and_never_cuts_the_older_play()
    {
        Clip(AudioName.SOUND_COLLECT_COIN, 1f);
        var sm = SoundMgr.Instance;
        Frames(1); // the manager joins the frame dispatcher after the frame it was made in
        sm.PlaySound(AudioName.SOUND_COLLECT_COIN, 0.01f, 1f);
        // No time has passed since the first play, so the 0.01 s guard drops this one.
        sm.PlaySound(AudioName.SOUND_COLLECT_COIN, 0.01f, 1f);
        Assert.Equal(1, InUse);
        Assert.Equal(1, Mixer.CountPlaying("SOUND_COLLECT_COIN"));

        Frames(1); // 1/60 s > 0.01 s
        sm.PlaySound(AudioName.SOUND_COLLECT_COIN, 0.01f, 1f);
        // Two in use shows that the older play runs on beside the new one instead of being
        // restarted.
        Assert.Equal(2, InUse);
        Assert.Equal(2, Mixer.CountPlaying("SOUND_COLLECT_COIN"));
    }

    [Fact]
    public void A_negative_protect_time_holds_the_clip_until_it_ends_or_is_stopped()
    {
        Clip(AudioName.SOUND_SPIN, 0.5f);
        var sm = SoundMgr.Instance;
        sm.PlaySound(AudioName.SOUND_SPIN, -1f, 1f);
        // At 0.3 s of a 0.5 s clip the first play is still running, so the next request is
        // dropped.
        Seconds(0.3f);
        sm.PlaySound(AudioName.SOUND_SPIN, -1f, 1f);
        Assert.Equal(1, InUse);

        // Stopping also lifts the guard, so the play below is accepted without any wait.
        sm.Stop(AudioName.SOUND_SPIN);
        Assert.False(sm.IsPlaying(AudioName.SOUND_SPIN));
        sm.PlaySound(AudioName.SOUND_SPIN, -1f, 1f);
        Assert.True(sm.IsPlaying(AudioName.SOUND_SPIN));
    }

    [Fact]
    public void An_effect_frees_its_source_once_its_time_reaches_the_clip_length_and_the_source_is_reused()
    {
        Clip(AudioName.SOUND_COMMON_BTN, 0.1f);
        var sm = SoundMgr.Instance;
        sm.PlaySound(AudioName.SOUND_COMMON_BTN);
        // The manager misses the frame it was made in, so six frames bring only five steps, about
        // 0.083 s, and the clip still plays. Two more make about 0.117 s, past its 0.1 s.
        Frames(6); // 0.1 s
        Assert.True(sm.IsPlaying(AudioName.SOUND_COMMON_BTN));
        Frames(2);
        Assert.False(sm.IsPlaying(AudioName.SOUND_COMMON_BTN));
        Assert.Equal(0, Mixer.CountPlaying("SOUND_COMMON_BTN"));

        sm.PlaySound(AudioName.SOUND_COMMON_BTN);
        // A pool that still has one entry proves the freed source was taken again.
        Assert.Single(sm.Pool);
    }

    [Fact]
    public void New_music_replaces_the_old_at_once_from_its_start()
    {
        var first = Clip(AudioName.SOUND_GAME_BG, 19.2f);
        // Short on purpose: the one-second wait below goes round this clip about five times, so
        // music that did not loop would have ended.
        var second = Clip(AudioName.SOUND_SLOTMACHINE_SPINNING, 0.2f);
        var sm = SoundMgr.Instance;
        sm.PlayMusic(AudioName.SOUND_GAME_BG);
        Seconds(1f);
        Assert.Same(first, sm.GetCurrentMusic());

        sm.PlayMusic(AudioName.SOUND_SLOTMACHINE_SPINNING);
        Assert.Same(second, sm.GetCurrentMusic());
        Assert.False(sm.IsPlaying(AudioName.SOUND_GAME_BG));
        // One voice means the old music was removed at once, with no overlap or cross-fade.
        Assert.Single(Mixer.Voices);
        Assert.Equal(0f, Mixer.Voices[0].Position);

        Seconds(1f); // music loops and is never ended by the frame step
        Assert.True(sm.IsPlaying(AudioName.SOUND_SLOTMACHINE_SPINNING));
        Assert.True(Mixer.Voices[0].Loop);
    }

    [Fact]
    public void Muted_effects_still_run_their_time_and_unmuting_is_heard_at_once()
    {
        Clip(AudioName.SOUND_WIN, 1f);
        // Muting only brings the voice to volume 0; the play still takes a source and still guards
        // against a repeat.
        PlayerDataMgr.SetInt(PlayerDataKey.MuteSound, 1);
        var sm = SoundMgr.Instance;
        sm.PlaySound(AudioName.SOUND_WIN);
        sm.PlaySound(AudioName.SOUND_WIN); // the guard works the same
        Assert.Equal(1, InUse);
        Assert.Equal(0f, Mixer.Voices[0].Volume);

        PlayerDataMgr.SetInt(PlayerDataKey.MuteSound, 0);
        // The first argument picks the group, false for effects and true for music. This call
        // brings the already running voice back to full volume.
        sm.OnMuteChanged(false, false);
        Assert.Equal(1f, Mixer.Voices[0].Volume);

        sm.OnMuteChanged(true, true); // music switch: effects untouched
        Assert.Equal(1f, Mixer.Voices[0].Volume);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Effect_volumes_are_clamped(float asked, float heard)
    {
        Clip(AudioName.SOUND_COIN_REACH, 1f);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_REACH, 0.01f, asked);
        // The clamp to 0..1 must show in the pooled source as well as in the voice, so 1.5 reads
        // as 1 in both.
        Assert.Equal(heard, SoundMgr.Instance.Pool[0].Volume, 5);
        Assert.Equal(heard, Mixer.Voices[0].Volume, 5);
    }

    [Fact]
    public void A_fade_in_rises_linearly_and_a_fade_out_taken_over_midway_restarts_from_full()
    {
        Clip(AudioName.SOUND_GAME_BG, 19.2f);
        var sm = SoundMgr.Instance;
        sm.PlayMusicGradually(AudioName.SOUND_GAME_BG);
        var so = sm.Pool[0];
        Assert.Equal(0f, so.Volume);
        Seconds(0.25f);
        // The fade lasts half a second, so 0.25 s gives about 0.5. One frame moves the volume by
        // about 0.033, which the band allows for.
        Assert.InRange(so.Volume, 0.45f, 0.55f);

        sm.StopGradually(AudioName.SOUND_GAME_BG);
        // The fade-out starts from 1, not from the 0.5 or so the fade-in had reached.
        Assert.Equal(1f, so.Volume);
        Seconds(0.25f);
        Assert.InRange(so.Volume, 0.45f, 0.55f);
        Assert.True(sm.IsPlaying(AudioName.SOUND_GAME_BG));
        // 0.25 s and 0.3 s together pass the half second, so the fade has ended and released its
        // voice.
        Seconds(0.3f);
        Assert.False(sm.IsPlaying(AudioName.SOUND_GAME_BG));
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void A_finished_fade_out_does_not_stop_the_next_play_on_the_same_source()
    {
        Clip(AudioName.SOUND_GAME_BG, 19.2f);
        var sm = SoundMgr.Instance;
        sm.PlayMusic(AudioName.SOUND_GAME_BG);
        sm.StopGradually(AudioName.SOUND_GAME_BG);
        Seconds(0.1f);
        // Must cancel the running fade. Left alive, it would end during the one-second wait below
        // and silence the new play on the same source.
        sm.StopAll();
        sm.PlayMusic(AudioName.SOUND_GAME_BG); // reuses the source the fade ran on
        Seconds(1f);
        Assert.True(sm.IsPlaying(AudioName.SOUND_GAME_BG));
        Assert.Equal(1f, sm.Pool[0].Volume);
    }

    [Fact]
    public void Unknown_ids_log_and_do_nothing_and_stops_of_silent_clips_are_harmless()
    {
        var sm = SoundMgr.Instance;
        sm.PlaySound(-1);
        // One past the last audio id, 90.
        sm.PlaySound(91);
        sm.PlayMusic("NOT_A_CLIP");
        sm.PlaySound("");
        // Four plays give three of these errors, so one is turned away without this message; none
        // of them takes a source.
        Assert.Equal(3, Errors.Count(e => e.StartsWith("SoundMgr.PlayMusic failed, invalid resName", StringComparison.Ordinal)));
        Assert.Empty(sm.Pool);

        sm.Stop(AudioName.SOUND_WIN);
        sm.StopGradually(-1);
        sm.Pause(AudioName.SOUND_WIN, true);
        sm.PauseCurMusic(true);
        Assert.False(sm.IsPlaying(AudioName.SOUND_WIN));
        Assert.Null(sm.GetCurrentMusic());
        Assert.Equal(0f, sm.GetAudioLength(-1));
    }

    [Fact]
    public void Shipped_clips_play_by_id_and_by_name_with_their_real_length()
    {
        var sm = SoundMgr.Instance;
        float len = sm.GetAudioLength(AudioName.SOUND_COMMON_BTN);
        Assert.InRange(len, 0.01f, 2f);
        sm.PlayShot("SOUND_COMMON_BTN");
        Assert.True(sm.IsPlaying(AudioName.SOUND_COMMON_BTN));
        // The extra 0.05 s is three frames, enough to cover the frame the manager misses at its
        // start.
        Seconds(len + 0.05f);
        Assert.False(sm.IsPlaying(AudioName.SOUND_COMMON_BTN));
    }

    [Fact]
    public void Pausing_the_music_holds_it_in_the_mixer()
    {
        Clip(AudioName.SOUND_GAME_BG, 19.2f);
        var sm = SoundMgr.Instance;
        sm.PlayMusic(AudioName.SOUND_GAME_BG);
        // Moves the position off zero, so that holding it can be told from never having started.
        Frames(2);
        sm.PauseCurMusic(true);
        float at = Mixer.Voices[0].Position;
        Seconds(0.5f);
        Assert.Equal(at, Mixer.Voices[0].Position);
        sm.PauseCurMusic(false);
        Frames(2);
        Assert.True(Mixer.Voices[0].Position > at);
    }
}
