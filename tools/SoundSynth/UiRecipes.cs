namespace SoundSynth;

/// <summary>Taps and small interface sounds: light, short clicks and pops.</summary>
public static class UiRecipes
{
    private const int R = ClipCatalog.EffectRate;

    /// <summary>Every button: a light wooden tock with a little body under it.</summary>
    public static Sound CommonButton()
    {
        var rng = new Rng(101);
        var s = Voices.Click(R, 900, 0.07, rng, 0.2);
        s.Mix(Osc.Tone(R, 0.06, 450).Shape(Env.Perc(0.001, 0.012)), 0, 0.35);
        return s;
    }

    /// <summary>Picking an item off the heap: a soft tuk with a small upward pop as it lifts away.</summary>
    public static Sound Collect()
    {
        var rng = new Rng(102);
        var s = Voices.Click(R, 700, 0.09, rng, 0.15);
        s.Mix(Voices.Pop(R, 520, 1150, 0.08), 0.006, 0.35);
        return s;
    }

    public static Sound BubblePopup()
    {
        var s = Voices.Pop(R, 380, 950, 0.14);
        s.Mix(Voices.Pop(R, 900, 1500, 0.08), 0.03, 0.3);
        return s;
    }

    /// <summary>A count pop-up appearing over the slot machine.</summary>
    public static Sound TouchFeedbackCover()
    {
        var rng = new Rng(103);
        var s = Voices.Pop(R, 520, 1040, 0.13);
        s.Mix(Voices.Click(R, 1500, 0.04, rng, 0.1), 0.004, 0.25);
        return s;
    }

    /// <summary>A page of the event turning: a short paper swish that ends on a soft tap.</summary>
    public static Sound PageChange()
    {
        var rng = new Rng(104);
        var s = Voices.Whoosh(R, 0.22, 1500, 4500, rng, 0.8, 0.35).Gain(0.5);
        s.Mix(Voices.Click(R, 1100, 0.05, rng, 0.2), 0.16, 0.3);
        return s;
    }

    /// <summary>A task row scaling in.</summary>
    public static Sound TaskShow()
    {
        var s = Voices.Pop(R, 500, 820, 0.16);
        s.Mix(Voices.Marimba(R, Glide.Midi(79), 0.3, 0.12), 0.01, 0.3);
        return s;
    }

    /// <summary>The bar is full: two soft, low bonks stepping down — a gentle "uh-oh", never a buzzer.</summary>
    public static Sound NoMove()
    {
        var s = new Sound(R, 0.55);
        double[] notes = [57, 53];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Glide.Midi(notes[i]);
            var v = Voices.Soft(R, Glide.EaseOut(f * 1.03, f, 0.05), 0.11, 0.16, 0.006);
            v.Mix(Voices.Marimba(R, f, 0.3, 0.14), 0, 0.5);
            s.Mix(v, i * 0.17, i == 0 ? 0.9 : 1);
        }
        return Filter.LowPass(s, 3000);
    }

    /// <summary>A bouncy boing: a rising glide with a quick wobble.</summary>
    public static Sound Jump()
    {
        var pitch = Glide.Vibrato(Glide.EaseOut(260, 620, 0.15), 11, 35);
        var s = Osc.Tone(R, 0.3, pitch, Wave.Triangle).Shape(Env.Perc(0.004, 0.07));
        s.Mix(Osc.Tone(R, 0.3, t => pitch(t) * 2).Shape(Env.Perc(0.004, 0.04)), 0, 0.15);
        return s;
    }
}
