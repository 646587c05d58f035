using SofaShift.Engine.Audio;

namespace SofaShift.Game.Presentation.Audio.Synthesis;

/// <summary>
/// The actors' and screens' short sounds, synthesised from oscillators, noise, envelopes and
/// filters. Every clip is 44100 Hz mono, peaks below full scale and comes out the same on each run.
/// </summary>
public static class ActorSounds
{
    public const float FootstepsSeconds = 0.30f;
    public const float SofaScrapeSeconds = 0.38f;
    public const float UiClickSeconds = 0.06f;
    public const float BlinkWhooshSeconds = 0.45f;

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
        return new AudioClip("footsteps", SampleBuffer.Finish(samples, 0.7f), SampleBuffer.SampleRate);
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
        return new AudioClip("sofa scrape", SampleBuffer.Finish(samples, 0.6f), SampleBuffer.SampleRate);
    }

    /// <summary>A short bright tick for buttons: a damped sine pair with a tiny noise transient.</summary>
    public static AudioClip UiClick()
    {
        var noise = new NoiseSource(0xC11Cu);
        var ring = new Envelope(0.0008f, 0f, 0.009f);
        var tick = new Envelope(0.0002f, 0f, 0.002f);
        var samples = SampleBuffer.Render(UiClickSeconds, t =>
            ring.At(t) * (Oscillator.Sine(t * 1760.0) + 0.4f * Oscillator.Sine(t * 2640.0)) + 0.5f * tick.At(t) * noise.Next());
        return new AudioClip("ui click", SampleBuffer.Finish(samples, 0.5f), SampleBuffer.SampleRate);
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
        return new AudioClip("blink whoosh", SampleBuffer.Finish(samples, 0.55f), SampleBuffer.SampleRate);
    }
}
