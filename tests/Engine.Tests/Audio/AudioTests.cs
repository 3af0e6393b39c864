/*
 * Checks WAV reading and the playing of clips through sources and the shared mixer. The reading
 * tests build their files in memory with Wav, so that every header field can be set to a good or a
 * bad value. The playing tests create silent-by-name clips of a given length, start them on a
 * source and step frames of 1/60 s, then compare the source's state with the mixer's list of
 * voices. Clip lengths are chosen to end clearly between two frame counts.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioTests : EngineTestBase
{
    /// <summary>A WAV file: the format chunk, optional extra chunks, then the data chunk (its size as written).</summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, ushort format = 1, int? claimedDataSize = null, bool extraChunk = false)
    {
        // Bytes in one frame over all channels: 2 channels at 24 bits give 6. The division drops a
        // remainder, so 12 bits mono gives 1.
        int block = channels * bits / 8;
        int dataSize = frames * block;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * block); w.Write((ushort)block); w.Write((ushort)bits);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("data"u8); w.Write(claimedDataSize ?? dataSize); w.Write(new byte[dataSize]);
        var bytes = ms.ToArray();
        // The RIFF size was first written as zero, since the total is known only now; it leaves
        // out the 8 bytes of the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static AudioSource Source()
    {
        var node = new Node("speaker");
        return node.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Looked up at each use, so a test does not hold on to one mixer instance.
    /// </summary>
    private static AudioSystem Mixer => AudioSystem.Instance;

    /// <summary>
    /// The expected seconds are frames divided by rate: 22050 / 44100 = 0.5, 64000 / 32000 = 2 and
    /// 800 / 8000 = 0.1. The extra chunk before the data must be skipped together with its padding
    /// byte.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 16, 22050, 0.5f)]
    [InlineData(2, 32000, 24, 64000, 2f)]
    [InlineData(1, 8000, 8, 800, 0.1f)]
    public void Wav_files_give_their_length_and_format(int channels, int rate, int bits, int frames, float seconds)
    {
        var clip = AudioClip.FromWav(Wav(channels, rate, bits, frames, extraChunk: true), "c");
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip!.Length, 4);
        Assert.Equal(channels, clip.Channels);
        Assert.True(clip.HasData);
    }

    [Fact]
    public void A_file_cut_short_keeps_the_samples_it_has_and_float_samples_are_read()
    {
        // The header claims a million bytes but only 500 frames follow, so the length must come
        // from what is there: 500 / 1000 = 0.5 s.
        var cut = AudioClip.FromWav(Wav(1, 1000, 16, 500, claimedDataSize: 1_000_000), "cut");
        Assert.Equal(0.5f, cut!.Length, 4);
        var f = AudioClip.FromWav(Wav(1, 1000, 32, 250, format: 3), "float");
        Assert.Equal(0.25f, f!.Length, 4);
    }

    /// <summary>
    /// Wrong text and an empty file both have to end in null and a logged error that carries the
    /// clip's name, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not a wav")]
    [InlineData("")]
    public void Damaged_files_give_no_clip_and_an_error(string text)
    {
        Assert.Null(AudioClip.FromWav(System.Text.Encoding.ASCII.GetBytes(text), "bad"));
        Assert.Contains(Errors, e => e.StartsWith("AudioClip bad:", StringComparison.Ordinal));
    }

    [Fact]
    public void Unsupported_encodings_are_refused()
    {
        // Format 2 is neither the integer format 1 nor the float format 3 used above; the next
        // case has a known format but a 12-bit depth.
        Assert.Null(AudioClip.FromWav(Wav(1, 8000, 16, 100, format: 2), "adpcm"));
        Assert.Null(AudioClip.FromWav(Wav(1, 8000, 12, 100), "odd"));
    }

    [Fact]
    public void Shipped_clips_read()
    {
        var clip = AudioClip.Load("audio/SOUND_GAME_BG");
        Assert.NotNull(clip);
        Assert.Equal(19.2f, clip!.Length, 1);
    }

    [Fact]
    public void A_clip_plays_to_its_end_in_real_time()
    {
        var src = Source();
        src.Clip = AudioClip.Create("beep", 0.1f);
        Clock.TimeScale = 0f; // game paused: sound still runs
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(new[] { "beep" }, Mixer.Started);
        // Five frames are 0.083 s, inside the 0.1 s clip; two more make 0.117 s, past its end.
        Frames(5);
        Assert.True(src.IsPlaying);
        Assert.Equal(5f / 60f, src.Time, 4);
        Frames(2);
        Assert.False(src.IsPlaying);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void A_voice_reused_by_another_source_is_no_longer_the_first_ones()
    {
        var first = Source();
        var second = Source();
        // Both sounds last 0.05 s, about three frames, so the five frames below end them and leave
        // two voices for the second source to reuse.
        first.Clip = AudioClip.Create("short", 0.05f);
        first.Play();
        first.PlayOneShot(AudioClip.Create("tick", 0.05f));
        Frames(5); // both end and go back to the pool
        Assert.False(first.IsPlaying);

        second.Clip = AudioClip.Create("long", 1f);
        second.Play();
        second.PlayOneShot(AudioClip.Create("ring", 1f));
        Assert.Equal(2, Mixer.Voices.Count);
        Assert.False(first.IsPlaying);
        // The first source must report nothing of the voices it once had, even though they are
        // playing again.
        Assert.Equal(0f, first.Time);
        first.Stop(); // must not stop what the other source now plays through the same voices
        first.Pause();
        Assert.False(first.IsPaused);
        Frames(2);
        Assert.Equal(2, Mixer.Voices.Count);
        Assert.True(second.IsPlaying);
        Assert.Equal(2f / 60f, second.Time, 4);
    }

    /// <summary>
    /// Starts its target from inside Update, and only once, because the target is cleared after the
    /// first call.
    /// </summary>
    private sealed class PlaysInUpdate : Component
    {
        public AudioSource? Target;
        protected override void Update()
        {
            if (Target != null && !Target.IsPlaying && Target.Time == 0f) Target.Play();
            Target = null;
        }
    }

    [Fact]
    public void A_clip_started_during_a_frame_begins_to_advance_in_the_next_one()
    {
        var src = Source();
        src.Clip = AudioClip.Create("beep", 1f);
        src.Node.AddComponent<PlaysInUpdate>().Target = src;
        // Play is called within this frame, and the new voice is not given that frame's time; it
        // gains its first 1/60 s in the following one.
        Frames(1);
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        Frames(1);
        Assert.Equal(1f / 60f, src.Time, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_and_one_shots_play_beside_it()
    {
        var src = Source();
        src.Clip = AudioClip.Create("loop", 0.1f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(AudioClip.Create("pop", 0.05f), 0.5f);
        src.PlayOneShot(AudioClip.Create("pop2", 0.05f), 2f);
        Assert.Equal(3, Mixer.Voices.Count);
        // Set after the voices have started, so the change has to reach running one-shots too: 0.8
        // × 0.5 = 0.4, while 0.8 × 2 = 1.6 is cut to 1.
        src.Volume = 0.8f;
        Assert.Equal(0.4f, Mixer.Voices[1].Volume, 5);
        Assert.Equal(1f, Mixer.Voices[2].Volume, 5); // never above full
        // Thirteen frames are about 0.217 s: the 0.1 s loop has wrapped twice and both 0.05 s
        // one-shots are gone.
        Frames(13);
        Assert.Single(Mixer.Voices);
        Assert.InRange(Mixer.Voices[0].Position, 0f, 0.1f);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Pause_mute_and_deactivation()
    {
        var src = Source();
        src.Clip = AudioClip.Create("tone", 1f);
        src.Play();
        Frames(3);
        src.Pause();
        Assert.False(src.IsPlaying);
        float at = src.Time;
        Frames(10);
        Assert.Equal(at, src.Time);
        src.UnPause();
        src.Mute = true;
        // Muting takes the voice's volume to zero but leaves the voice in the list.
        Assert.Equal(0f, Mixer.Voices[0].Volume);
        src.Volume = 7f;
        Assert.Equal(1f, src.Volume);

        // Deactivating the node ends the voice, unlike Pause, which keeps its place.
        src.Node.SetActive(false);
        Assert.Empty(Mixer.Voices);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Destroying_the_node_ends_its_voices_and_reset_drops_everything()
    {
        var src = Source();
        src.Clip = AudioClip.Create("tone", 1f);
        src.Play();
        Node.Destroy(src.Node);
        // Destruction waits for the end of the frame, so one frame has to pass before the voice is
        // gone.
        Frames(1);
        Assert.Empty(Mixer.Voices);

        var again = Source();
        again.Clip = AudioClip.Create("tone", 1f);
        again.Play();
        Runtime.Reset();
        Assert.Empty(AudioSystem.Instance.Voices);
    }
}
