using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// Makes the game's sounds from code: fight effects, pickups, the menu click, enemy voices and two music loops.
/// Each sound draws its randomness from its own generator, seeded from the generator's seed and the sound's
/// name, so a sound comes out the same whatever else is made and in whatever order. Mono, 48 kHz.
/// </summary>
public sealed class SoundGenerator(ulong seed)
{
    public ulong Seed { get; } = seed;

    /// <summary>Every sound under its <see cref="SoundNames"/> name.</summary>
    public SoundLibrary GenerateAll() => new(
    [
        Swing(SoundNames.PunchSwing, 0.30f, 650f, 2600f, 0.40f),
        Swing(SoundNames.ShortPunchSwing, 0.17f, 800f, 3000f, 0.35f),
        Swing(SoundNames.KickSwing, 0.40f, 320f, 1500f, 0.45f),
        Swing(SoundNames.ShortKickSwing, 0.23f, 380f, 1700f, 0.40f),
        Impact(SoundNames.Impact, heavy: false),
        Impact(SoundNames.HeavyImpact, heavy: true),
        Block(),
        Swing(SoundNames.Whiff, 0.22f, 1400f, 4200f, 0.25f),
        MagicShot(),
        DrinkMilk(),
        UltimateBurst(),
        BossStomp(),
        CoinPickup(),
        MilkPickup(),
        MenuClick(),
        Grunt(SoundNames.EnemyGrunt1, 0.26f, 150f, 110f, 650f, 1100f),
        Grunt(SoundNames.EnemyGrunt2, 0.30f, 125f, 95f, 520f, 900f),
        Grunt(SoundNames.EnemyGrunt3, 0.22f, 170f, 120f, 720f, 1250f),
        Grunt(SoundNames.EnemyDeath, 0.75f, 145f, 62f, 560f, 950f),
        Music(SoundNames.MenuMusic, MusicComposer.MenuLoopFrames, MusicComposer.Menu),
        Music(SoundNames.FightMusic, MusicComposer.FightLoopFrames, MusicComposer.Fight),
    ]);

    /// <summary>
    /// A whoosh of air: noise through a band-pass that sweeps up from <paramref name="lowHz"/> to
    /// <paramref name="highHz"/> at the loudest moment (<paramref name="peak"/>, fraction of the length) and back.
    /// </summary>
    public AudioClip Swing(string name, float seconds, float lowHz, float highHz, float peak)
    {
        var random = RandomFor(name);
        float spread = random.Range(0.9f, 1.1f);
        var data = new float[Synth.Frames(seconds)];
        var filter = new StateVariableFilter(lowHz, 1.6f);
        var body = new StateVariableFilter(lowHz * 0.7f, 0.7f);
        for (int i = 0; i < data.Length; i++)
        {
            float x = i / (float)data.Length;
            float sweep = Synth.Hump(x, peak);
            if ((i & 15) == 0) filter.Tune((lowHz + ((highHz - lowHz) * sweep)) * spread, 1.6f);
            float noise = Synth.Noise(random);
            data[i] = ((filter.Band(noise) * 0.8f) + (body.Low(noise) * 0.4f)) * Synth.Hump(x, peak * 0.9f);
        }
        return Clip(name, Synth.Finish(data, 0.7f));
    }

    /// <summary>A blow landing: a falling low thump, a burst of crunch and a click on contact.</summary>
    public AudioClip Impact(string name, bool heavy)
    {
        var random = RandomFor(name);
        float seconds = heavy ? 0.38f : 0.22f;
        float startHz = heavy ? 120f : 170f, endHz = heavy ? 42f : 65f;
        var data = new float[Synth.Frames(seconds)];
        var crunch = new StateVariableFilter(heavy ? 2200f : 3500f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (endHz + ((startHz - endHz) * MathF.Exp(-t / 0.04f))) / Synth.Rate;
            float thump = MathF.Sin(Synth.Tau * phase) * Synth.AttackDecay(t, 0.001f, heavy ? 0.09f : 0.05f);
            float noise = crunch.Low(Synth.Noise(random)) * Synth.AttackDecay(t, 0.0005f, heavy ? 0.035f : 0.02f);
            float click = t < 0.003f ? Synth.Noise(random) * (1f - (t / 0.003f)) : 0f;
            data[i] = Synth.Drive((thump * 1.1f) + (noise * 0.9f) + (click * 0.4f), heavy ? 2.5f : 1.5f);
        }
        return Clip(name, Synth.Finish(data, 0.95f));
    }

    /// <summary>
    /// A blow turned aside: a hard, bright knock with a short wooden ring and no low thump, so it never reads as a
    /// blow that landed.
    /// </summary>
    public AudioClip Block()
    {
        var random = RandomFor(SoundNames.Block);
        var data = new float[Synth.Frames(0.16f)];
        var knock = new StateVariableFilter(1900f, 4f);
        float ring = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            ring += 880f / Synth.Rate;
            float tone = (MathF.Sin(Synth.Tau * ring) + (0.5f * MathF.Sin(Synth.Tau * ring * 2.7f))) * Synth.AttackDecay(t, 0.0005f, 0.03f);
            float noise = knock.Band(Synth.Noise(random)) * Synth.AttackDecay(t, 0.0003f, 0.012f);
            data[i] = Synth.Drive((tone * 0.6f) + (noise * 1.4f), 1.3f);
        }
        return Clip(SoundNames.Block, Synth.Finish(data, 0.8f));
    }

    /// <summary>The magic shot: a frequency-modulated chirp rising away, with a scatter of sparkles.</summary>
    public AudioClip MagicShot()
    {
        var random = RandomFor(SoundNames.MagicShot);
        var data = new float[Synth.Frames(0.6f)];
        float carrier = 0f, modulator = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float hz = 380f + (1100f * (1f - MathF.Exp(-t / 0.12f)));
            carrier += hz / Synth.Rate;
            modulator += hz * 2.01f / Synth.Rate;
            float index = 3f * MathF.Exp(-t / 0.15f);
            data[i] = MathF.Sin((Synth.Tau * carrier) + (index * MathF.Sin(Synth.Tau * modulator))) * Synth.AttackDecay(t, 0.01f, 0.16f);
        }
        var canvas = new SampleCanvas(data.Length, wraps: false);
        for (int k = 0; k < 7; k++)
        {
            int start = Synth.Frames(random.Range(0.03f, 0.4f));
            Instruments.Pluck(canvas, start, random.Range(88, 100), 0.09f, 0.25f);
        }
        for (int i = 0; i < data.Length; i++) data[i] += canvas.Data[i];
        return Clip(SoundNames.MagicShot, Synth.Finish(data, 0.8f));
    }

    /// <summary>Drinking milk: three or four gulps, each a short upward glide with a soft slosh.</summary>
    public AudioClip DrinkMilk()
    {
        var random = RandomFor(SoundNames.DrinkMilk);
        var canvas = new SampleCanvas(Synth.Frames(1.05f), wraps: false);
        int gulps = random.Range(3, 5);
        float at = 0.03f;
        for (int g = 0; g < gulps; g++)
        {
            Gulp(canvas, Synth.Frames(at), random.Range(150f, 200f), random);
            at += random.Range(0.2f, 0.26f);
        }
        return Clip(SoundNames.DrinkMilk, Synth.Finish(canvas.Data, 0.75f));
    }

    private static void Gulp(SampleCanvas canvas, int start, float baseHz, SeededRandom random)
    {
        int n = Synth.Frames(0.16f);
        var slosh = new StateVariableFilter(700f, 2f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            phase += baseHz * (1f + (0.9f * x * x)) / Synth.Rate;
            float env = Synth.Hump(x, 0.3f);
            canvas.Add(start + i, ((MathF.Sin(Synth.Tau * phase) * 0.8f) + (slosh.Band(Synth.Noise(random)) * 0.5f)) * env);
        }
    }

    /// <summary>The ultimate: a riser that bursts into a wide boom with a ringing shimmer.</summary>
    public AudioClip UltimateBurst()
    {
        var random = RandomFor(SoundNames.UltimateBurst);
        var data = new float[Synth.Frames(1.4f)];
        const float burst = 0.3f;
        var riser = new StateVariableFilter(300f, 2f);
        var blast = new StateVariableFilter(6000f, 0.7f);
        float boomPhase = 0f;
        float[] shimmer = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float s;
            float noise = Synth.Noise(random);
            if (t < burst)
            {
                float x = t / burst;
                if ((i & 15) == 0) riser.Tune(300f + (3500f * x * x), 2f);
                s = riser.Band(noise) * x * x * 0.8f;
            }
            else
            {
                float u = t - burst;
                if ((i & 15) == 0) blast.Tune(400f + (5600f * MathF.Exp(-u / 0.18f)), 0.7f);
                boomPhase += (35f + (60f * MathF.Exp(-u / 0.08f))) / Synth.Rate;
                float boom = MathF.Sin(Synth.Tau * boomPhase) * Synth.AttackDecay(u, 0.002f, 0.3f);
                float rush = blast.Low(noise) * Synth.AttackDecay(u, 0.002f, 0.22f);
                float ring = 0f;
                foreach (float hz in shimmer) ring += MathF.Sin(Synth.Tau * hz * u * (1f + (0.002f * MathF.Sin(Synth.Tau * 6f * u))));
                s = (boom * 1.2f) + (rush * 1.1f) + (ring * 0.06f * Synth.AttackDecay(u, 0.02f, 0.35f));
            }
            data[i] = Synth.Drive(s, 1.8f);
        }
        return Clip(SoundNames.UltimateBurst, Synth.Finish(data, 0.95f));
    }

    /// <summary>The boss's stomp: a sub-bass hit with a ground rumble and a crunch at the moment of contact.</summary>
    public AudioClip BossStomp()
    {
        var random = RandomFor(SoundNames.BossStomp);
        var data = new float[Synth.Frames(0.8f)];
        var rumble = new StateVariableFilter(420f, 0.7f);
        var crunch = new StateVariableFilter(2500f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            phase += (30f + (45f * MathF.Exp(-t / 0.06f))) / Synth.Rate;
            float sub = MathF.Sin(Synth.Tau * phase) * Synth.AttackDecay(t, 0.002f, 0.22f);
            float noise = Synth.Noise(random);
            float ground = rumble.Low(noise) * Synth.AttackDecay(t, 0.005f, 0.25f);
            float hit = crunch.High(noise) * Synth.AttackDecay(t, 0.0005f, 0.015f);
            data[i] = Synth.Drive((sub * 1.3f) + (ground * 1.6f) + (hit * 0.5f), 2.2f);
        }
        return Clip(SoundNames.BossStomp, Synth.Finish(data, 0.95f));
    }

    /// <summary>A coin: two bright square-ish notes a fourth apart.</summary>
    public AudioClip CoinPickup()
    {
        var canvas = new SampleCanvas(Synth.Frames(0.34f), wraps: false);
        Chime(canvas, 0, Synth.Hz(83), 0.07f, 0.6f);
        Chime(canvas, Synth.Frames(0.07f), Synth.Hz(88), 0.27f, 0.6f);
        return Clip(SoundNames.CoinPickup, Synth.Finish(canvas.Data, 0.6f));
    }

    private static void Chime(SampleCanvas canvas, int start, float hz, float seconds, float gain)
    {
        int n = Synth.Frames(seconds);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float w = Synth.Tau * hz * t;
            float square = MathF.Sin(w) + (MathF.Sin(3f * w) / 3f) + (MathF.Sin(5f * w) / 5f);
            float left = (n - i) / (float)n;
            canvas.Add(start + i, square * gain * MathF.Min(1f, t / 0.002f) * left * left);
        }
    }

    /// <summary>A milk bottle picked up: a bubbly rising arpeggio over a rising bloop.</summary>
    public AudioClip MilkPickup()
    {
        var random = RandomFor(SoundNames.MilkPickup);
        var canvas = new SampleCanvas(Synth.Frames(0.45f), wraps: false);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
            Instruments.Pluck(canvas, Synth.Frames(0.055f * k), notes[k], 0.25f, 0.5f * random.Range(0.9f, 1.05f));
        int n = Synth.Frames(0.12f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            phase += (300f + (500f * x)) / Synth.Rate;
            canvas.Add(i, MathF.Sin(Synth.Tau * phase) * Synth.Hump(x, 0.2f) * 0.5f);
        }
        return Clip(SoundNames.MilkPickup, Synth.Finish(canvas.Data, 0.6f));
    }

    /// <summary>A menu click: a very short, dry tick.</summary>
    public AudioClip MenuClick()
    {
        var random = RandomFor(SoundNames.MenuClick);
        var data = new float[Synth.Frames(0.045f)];
        var filter = new StateVariableFilter(4000f, 1f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float tone = MathF.Sin(Synth.Tau * 1900f * t) * Synth.AttackDecay(t, 0.0005f, 0.006f);
            float tick = filter.Band(Synth.Noise(random)) * Synth.AttackDecay(t, 0.0002f, 0.002f);
            data[i] = tone + (tick * 0.6f);
        }
        return Clip(SoundNames.MenuClick, Synth.Finish(data, 0.5f));
    }

    /// <summary>
    /// An enemy's voice: a buzzing glottal tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>,
    /// shaped by two formants (the vowel) with a breath of noise.
    /// </summary>
    public AudioClip Grunt(string name, float seconds, float startHz, float endHz, float formant1, float formant2)
    {
        var random = RandomFor(name);
        float wobble = random.Range(0.95f, 1.05f);
        var data = new float[Synth.Frames(seconds)];
        var f1 = new StateVariableFilter(formant1 * wobble, 5f);
        var f2 = new StateVariableFilter(formant2 * wobble, 6f);
        var breath = new StateVariableFilter(1800f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float x = i / (float)data.Length;
            float hz = (startHz + ((endHz - startHz) * x)) * wobble * (1f + (0.02f * Synth.Noise(random)));
            float source = Synth.Saw(ref phase, hz / Synth.Rate);
            float voiced = (f1.Band(source) * 1f) + (f2.Band(source) * 0.6f);
            data[i] = Synth.Drive((voiced + (breath.Band(Synth.Noise(random)) * 0.15f)) * Synth.Hump(x, 0.15f), 1.5f);
        }
        return Clip(name, Synth.Finish(data, 0.8f));
    }

    private AudioClip Music(string name, int loopFrames, Action<SampleCanvas, int, SeededRandom> compose)
    {
        var canvas = new SampleCanvas(loopFrames, wraps: true);
        compose(canvas, 0, RandomFor(name));
        Synth.Normalize(canvas.Data, 0.8f);
        return Clip(name, canvas.Data);
    }

    private static AudioClip Clip(string name, float[] data) => new(name, Synth.Rate, 1, data);

    /// <summary>A generator for one sound: the seed mixed with a stable hash (FNV-1a) of the sound's name.</summary>
    private SeededRandom RandomFor(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name) hash = (hash ^ c) * 1099511628211UL;
        return new SeededRandom(Seed ^ hash);
    }
}
