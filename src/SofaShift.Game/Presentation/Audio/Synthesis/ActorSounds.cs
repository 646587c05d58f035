using SofaShift.Engine.Audio;

namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// The actors' and screens' short sounds, synthesised from oscillators, noise, envelopes and
/// filters. Every clip is 44100 Hz mono, held as 16-bit samples (half the memory of floats, and as
/// much as a sound card plays), peaks below full scale and comes out the same on each run.
/// </summary>
public static class ActorSounds
{
    public const float FootstepsSeconds = 0.30f;
    public const float SofaScrapeSeconds = 0.38f;
    public const float UiClickSeconds = 0.06f;
    public const float BlinkWhooshSeconds = 0.45f;
    public const float BumpSeconds = 0.22f;
    public const float StarShineSeconds = 0.9f;
    public const float WinJingleSeconds = 2.2f;
    public const float GlideWhooshSeconds = 1.6f;
    public const float PanelShowSeconds = 0.22f;
    public const float PanelHideSeconds = 0.2f;
    public const float BirdChirpSeconds = 0.42f;

    /// <summary>Two soft thuds, heel then toe: a falling low sine with a puff of muffled noise.</summary>
    public static AudioClip Footsteps()
    {
        var noise = new NoiseSource(0x51A7u);
        var muffle = new OnePoleLowPass(700f, SampleBuffer.SampleRate);
        var steps = new[] { (Start: 0.0f, Gain: 1.0f), (Start: 0.15f, Gain: 0.75f) };
        var body = new Envelope(0.003f, 0.004f, 0.028f);
        var contact = new Envelope(0.001f, 0f, 0.012f);
        var phase = 0.0;
        var samples = SampleBuffer.Render(FootstepsSeconds, t =>
        {
            var value = 0f;
            var soft = muffle.Process(noise.Next());
            foreach (var (start, gain) in steps)
            {
                var local = t - start;
                if (local < 0f) continue;
                value += gain * (0.8f * body.At(local) * Oscillator.Sine(phase) + 1.6f * contact.At(local) * soft);
            }
            // The thud's pitch falls from 150 Hz towards 55 Hz after each contact.
            var sinceStep = t >= steps[1].Start ? t - steps[1].Start : t;
            phase += (55.0 + 95.0 * Math.Exp(-sinceStep / 0.03)) / SampleBuffer.SampleRate;
            return value;
        });
        return AudioClip.Quantised("footsteps", SampleBuffer.Finish(samples, 0.7f), SampleBuffer.SampleRate);
    }

    /// <summary>A sofa dragged over the floor: band-passed noise with a stick-slip judder and a low rumble.</summary>
    public static AudioClip SofaScrape()
    {
        var noise = new NoiseSource(0x5C2Au);
        var band = new StateVariableFilter(800f, 1.6f, SampleBuffer.SampleRate);
        var rumble = new OnePoleLowPass(160f, SampleBuffer.SampleRate);
        var samples = SampleBuffer.Render(SofaScrapeSeconds, t =>
        {
            var n = noise.Next();
            band.Set(650f + 250f * MathF.Sin(2f * MathF.PI * 3.1f * t) + 500f * t, 1.6f);
            band.Process(n);
            var judder = 0.7f + 0.3f * Oscillator.Triangle(t * 27.0);
            var rise = MathF.Min(1f, t / 0.03f);
            var fall = MathF.Min(1f, (SofaScrapeSeconds - t) / 0.09f);
            return rise * fall * (judder * band.Band + 2.5f * rumble.Process(n));
        });
        return AudioClip.Quantised("sofa scrape", SampleBuffer.Finish(samples, 0.6f), SampleBuffer.SampleRate);
    }

    /// <summary>A short bright tick for buttons: a damped sine pair with a tiny noise transient.</summary>
    public static AudioClip UiClick()
    {
        var noise = new NoiseSource(0xC11Cu);
        var ring = new Envelope(0.0008f, 0f, 0.009f);
        var tick = new Envelope(0.0002f, 0f, 0.002f);
        var samples = SampleBuffer.Render(UiClickSeconds, t =>
            ring.At(t) * (Oscillator.Sine(t * 1760.0) + 0.4f * Oscillator.Sine(t * 2640.0)) + 0.5f * tick.At(t) * noise.Next());
        return AudioClip.Quantised("ui click", SampleBuffer.Finish(samples, 0.5f), SampleBuffer.SampleRate);
    }

    /// <summary>The HUD blink: noise through a band-pass that sweeps up and back down, swelling and fading.</summary>
    public static AudioClip BlinkWhoosh()
    {
        var noise = new NoiseSource(0xB11Eu);
        var band = new StateVariableFilter(300f, 2.2f, SampleBuffer.SampleRate);
        var samples = SampleBuffer.Render(BlinkWhooshSeconds, t =>
        {
            var u = t / BlinkWhooshSeconds;
            var sweep = MathF.Sin(MathF.PI * u);
            band.Set(300f + 2200f * sweep * sweep, 2.2f);
            band.Process(noise.Next());
            return sweep * sweep * band.Band;
        });
        return AudioClip.Quantised("blink whoosh", SampleBuffer.Finish(samples, 0.55f), SampleBuffer.SampleRate);
    }

    /// <summary>A refused move: a soft, dull bump against the wall or a stuck sofa, lower and shorter than a step.</summary>
    public static AudioClip Bump()
    {
        var noise = new NoiseSource(0xB0B0u);
        var muffle = new OnePoleLowPass(400f, SampleBuffer.SampleRate);
        var body = new Envelope(0.004f, 0.01f, 0.045f);
        var phase = 0.0;
        var samples = SampleBuffer.Render(BumpSeconds, t =>
        {
            var value = body.At(t) * (Oscillator.Sine(phase) + 0.8f * muffle.Process(noise.Next()));
            // A short downward bend from 110 Hz to 60 Hz gives the "thud" its give.
            phase += (60.0 + 50.0 * Math.Exp(-t / 0.04)) / SampleBuffer.SampleRate;
            return value;
        });
        return AudioClip.Quantised("bump", SampleBuffer.Finish(samples, 0.45f), SampleBuffer.SampleRate);
    }

    /// <summary>The star's shine: a quick rising run of four bell pings with a sparkle of high noise.</summary>
    public static AudioClip StarShine()
    {
        var noise = new NoiseSource(0x57A2u);
        var air = new StateVariableFilter(7000f, 1.2f, SampleBuffer.SampleRate);
        int[] run = [84, 88, 91, 96];
        var ping = new Envelope(0.002f, 0f, 0.16f);
        var sparkle = new Envelope(0.05f, 0.1f, 0.18f);
        var samples = SampleBuffer.Render(StarShineSeconds, t =>
        {
            var value = 0f;
            for (var i = 0; i < run.Length; i++)
            {
                var local = t - i * 0.07f;
                if (local < 0f) continue;
                var hz = TrackSynth.Hz(run[i]);
                value += ping.At(local) * (Oscillator.Sine(hz * local) + 0.3f * Oscillator.Sine(2.76 * hz * local));
            }
            air.Process(noise.Next());
            return value + 0.25f * sparkle.At(t) * air.Band;
        });
        return AudioClip.Quantised("star shine", SampleBuffer.Finish(samples, 0.4f), SampleBuffer.SampleRate);
    }

    /// <summary>A solved room: a bright music-box tune up the major chord, landing on a held chord.</summary>
    public static AudioClip WinJingle()
    {
        (float At, int Midi)[] notes = [(0f, 72), (0.12f, 76), (0.24f, 79), (0.36f, 84), (0.6f, 83), (0.72f, 84), (0.9f, 88)];
        int[] chord = [60, 64, 67, 72];
        const float chordAt = 0.9f;
        var tine = new Envelope(0.002f, 0f, 0.35f);
        var swell = new Envelope(0.04f, 0.5f, 0.45f);
        var samples = SampleBuffer.Render(WinJingleSeconds, t =>
        {
            var value = 0f;
            foreach (var (at, midi) in notes)
            {
                var local = t - at;
                if (local < 0f) continue;
                var hz = TrackSynth.Hz(midi);
                value += tine.At(local) * (Oscillator.Sine(hz * local) + 0.35f * MathF.Exp(-local / 0.08f) * Oscillator.Sine(2.0 * hz * local));
            }
            var sinceChord = t - chordAt;
            if (sinceChord >= 0f)
            {
                foreach (var midi in chord) value += 0.3f * swell.At(sinceChord) * Oscillator.Triangle(TrackSynth.Hz(midi) * sinceChord);
            }
            return value;
        });
        return AudioClip.Quantised("win jingle", SampleBuffer.Finish(samples, 0.55f, 0.05f), SampleBuffer.SampleRate);
    }

    /// <summary>The camera gliding between places: a long, airy swell of low band-passed noise.</summary>
    public static AudioClip GlideWhoosh()
    {
        var noise = new NoiseSource(0x61DEu);
        var band = new StateVariableFilter(250f, 1.1f, SampleBuffer.SampleRate);
        var samples = SampleBuffer.Render(GlideWhooshSeconds, t =>
        {
            var u = t / GlideWhooshSeconds;
            // Swells in the first third, as the glide speeds up, and dies away as it settles.
            var swell = u < 0.35f ? u / 0.35f : MathF.Pow(1f - (u - 0.35f) / 0.65f, 2f);
            band.Set(250f + 900f * swell, 1.1f);
            band.Process(noise.Next());
            return swell * band.Band;
        });
        return AudioClip.Quantised("glide whoosh", SampleBuffer.Finish(samples, 0.3f), SampleBuffer.SampleRate);
    }

    /// <summary>A panel arriving: a soft upward swish ending in a light pop.</summary>
    public static AudioClip PanelShow() => PanelSwish("panel show", PanelShowSeconds, 500f, 2600f, 0x5E0Eu, 1240.0);

    /// <summary>A panel leaving: the same swish falling, with a lower pop.</summary>
    public static AudioClip PanelHide() => PanelSwish("panel hide", PanelHideSeconds, 2400f, 450f, 0x41DEu, 620.0);

    private static AudioClip PanelSwish(string name, float seconds, float fromHz, float toHz, uint seed, double popHz)
    {
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(fromHz, 1.8f, SampleBuffer.SampleRate);
        var pop = new Envelope(0.001f, 0f, 0.02f);
        var popAt = seconds * 0.7f;
        var samples = SampleBuffer.Render(seconds, t =>
        {
            var u = t / seconds;
            band.Set(fromHz + (toHz - fromHz) * u, 1.8f);
            band.Process(noise.Next());
            var swish = MathF.Sin(MathF.PI * u);
            var local = t - popAt;
            var click = local >= 0f ? pop.At(local) * Oscillator.Sine(popHz * local) : 0f;
            return 0.8f * swish * band.Band + 0.6f * click;
        });
        return AudioClip.Quantised(name, SampleBuffer.Finish(samples, 0.3f), SampleBuffer.SampleRate);
    }

    /// <summary>A small bird: three quick chirps, each a sine sweeping up and back with a fast vibrato.</summary>
    public static AudioClip BirdChirp()
    {
        (float At, float Hz, float Gain)[] chirps = [(0f, 3200f, 1f), (0.11f, 3600f, 0.8f), (0.24f, 3000f, 0.9f)];
        const float chirpSeconds = 0.075f;
        var phase = new double[chirps.Length];
        var samples = SampleBuffer.Render(BirdChirpSeconds, t =>
        {
            var value = 0f;
            for (var i = 0; i < chirps.Length; i++)
            {
                var local = t - chirps[i].At;
                if (local < 0f || local > chirpSeconds) continue;
                var u = local / chirpSeconds;
                var hz = chirps[i].Hz * (1f + 0.35f * MathF.Sin(MathF.PI * u)) + 180f * MathF.Sin(2f * MathF.PI * 45f * local);
                phase[i] += hz / SampleBuffer.SampleRate;
                value += chirps[i].Gain * MathF.Sin(MathF.PI * u) * Oscillator.Sine(phase[i]);
            }
            return value;
        });
        return AudioClip.Quantised("bird chirp", SampleBuffer.Finish(samples, 0.3f), SampleBuffer.SampleRate);
    }
}
