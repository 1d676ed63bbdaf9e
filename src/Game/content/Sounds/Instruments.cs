using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// The voices the music tracks are played with. Each adds one note into a canvas from a start frame; every note
/// begins at silence and ends at silence, so notes can be layered and wrapped around a loop without clicks.
/// </summary>
internal static class Instruments
{
    /// <summary>A drum kick: a sine falling from about 150 Hz to 45 Hz with a short decay.</summary>
    public static void Kick(SampleCanvas canvas, int start, float gain)
    {
        int n = Synth.Frames(0.32f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float hz = 45f + (105f * MathF.Exp(-t / 0.035f));
            phase += hz / Synth.Rate;
            float env = Synth.AttackDecay(t, 0.002f, 0.09f) * Tail(i, n);
            canvas.Add(start + i, MathF.Sin(Synth.Tau * phase) * env * gain);
        }
    }

    /// <summary>A snare: a band of noise over a short 190 Hz body.</summary>
    public static void Snare(SampleCanvas canvas, int start, float gain, SeededRandom random)
    {
        int n = Synth.Frames(0.22f);
        var filter = new StateVariableFilter(3200f, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float noise = filter.Band(Synth.Noise(random)) * Synth.AttackDecay(t, 0.001f, 0.05f);
            float body = MathF.Sin(Synth.Tau * 190f * t) * Synth.AttackDecay(t, 0.001f, 0.03f);
            canvas.Add(start + i, ((noise * 1.4f) + (body * 0.6f)) * gain * Tail(i, n));
        }
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open.</summary>
    public static void Hat(SampleCanvas canvas, int start, float gain, bool open, SeededRandom random)
    {
        float tau = open ? 0.09f : 0.018f;
        int n = Synth.Frames(tau * 5f);
        var filter = new StateVariableFilter(7500f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            canvas.Add(start + i, filter.High(Synth.Noise(random)) * Synth.AttackDecay(t, 0.001f, tau) * gain * Tail(i, n));
        }
    }

    /// <summary>A plucked, bell-like note: a sine with a soft octave, ringing out.</summary>
    public static void Pluck(SampleCanvas canvas, int start, int note, float seconds, float gain)
    {
        float hz = Synth.Hz(note);
        int n = Synth.Frames(seconds);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float x = MathF.Sin(Synth.Tau * hz * t) + (0.25f * MathF.Sin(Synth.Tau * 2f * hz * t) * MathF.Exp(-t / 0.08f));
            canvas.Add(start + i, x * Synth.AttackDecay(t, 0.003f, seconds * 0.35f) * gain * Tail(i, n));
        }
    }

    /// <summary>A bass note: a saw through a low-pass whose cutoff closes after the attack.</summary>
    public static void Bass(SampleCanvas canvas, int start, int note, float seconds, float gain, float brightness)
    {
        float inc = Synth.Hz(note) / Synth.Rate;
        int n = Synth.Frames(seconds);
        var filter = new StateVariableFilter(200f, 0.9f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            if ((i & 31) == 0) filter.Tune(180f + (brightness * MathF.Exp(-t / 0.12f)), 0.9f);
            float x = filter.Low(Synth.Saw(ref phase, inc));
            canvas.Add(start + i, x * Envelope(t, seconds, 0.005f, 0.06f) * gain);
        }
    }

    /// <summary>A soft pad: two slightly detuned saws, darkened, with a slow swell and release.</summary>
    public static void Pad(SampleCanvas canvas, int start, int note, float seconds, float gain)
    {
        float hz = Synth.Hz(note);
        float incA = hz * 1.003f / Synth.Rate, incB = hz * 0.997f / Synth.Rate;
        float phaseA = 0f, phaseB = 0.37f;
        int n = Synth.Frames(seconds);
        var filter = new StateVariableFilter(900f + hz, 0.6f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float x = filter.Low((Synth.Saw(ref phaseA, incA) + Synth.Saw(ref phaseB, incB)) * 0.5f);
            canvas.Add(start + i, x * Envelope(t, seconds, seconds * 0.25f, seconds * 0.3f) * gain);
        }
    }

    /// <summary>A lead note: a square (two saws half a cycle apart) with a little vibrato.</summary>
    public static void Lead(SampleCanvas canvas, int start, int note, float seconds, float gain)
    {
        float hz = Synth.Hz(note);
        float phaseA = 0f, phaseB = 0.5f;
        int n = Synth.Frames(seconds);
        var filter = new StateVariableFilter(2600f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float inc = hz * (1f + (0.004f * MathF.Sin(Synth.Tau * 5.5f * t))) / Synth.Rate;
            float x = filter.Low(Synth.Saw(ref phaseA, inc) - Synth.Saw(ref phaseB, inc));
            canvas.Add(start + i, x * Envelope(t, seconds, 0.01f, 0.05f) * gain * 0.5f);
        }
    }

    /// <summary>Attack to full, hold, then release to silence at <paramref name="seconds"/>.</summary>
    private static float Envelope(float t, float seconds, float attack, float release)
    {
        if (t < attack) return t / attack;
        float untilEnd = seconds - t;
        return untilEnd < release ? MathF.Max(0f, untilEnd / release) : 1f;
    }

    /// <summary>A last few milliseconds' fade so a decaying note reaches exactly zero at its end.</summary>
    private static float Tail(int i, int n)
    {
        int fade = Synth.Frames(0.004f);
        int left = n - 1 - i;
        return left >= fade ? 1f : left / (float)fade;
    }
}
