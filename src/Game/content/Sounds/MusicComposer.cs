using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// Writes the two music themes: a calm menu theme and a driving fight theme, four bars each. Written once into a
/// wrapping canvas of exactly <see cref="MenuLoopFrames"/> or <see cref="FightLoopFrames"/>, everything ringing past
/// the end lands on the start, so the loop sounds exactly like the theme played over and over. The random
/// generator only varies the performance (loudness of each note, the noise of the drums).
/// </summary>
internal static class MusicComposer
{
    private const int Bars = 4;
    private const int MenuBeat = Synth.Rate * 60 / 96;
    private const int FightBeat = Synth.Rate * 60 / 150;

    public const int MenuLoopFrames = MenuBeat * 4 * Bars;
    public const int FightLoopFrames = FightBeat * 4 * Bars;

    /// <summary>Per bar: bass root and the four chord tones.</summary>
    private static readonly int[][] MenuChords =
    [
        [36, 60, 64, 67, 71],  // C major 7
        [45, 57, 60, 64, 67],  // A minor 7
        [41, 57, 60, 64, 65],  // F major 7
        [43, 55, 59, 62, 67],  // G
    ];

    private static readonly int[] FightRoots = [45, 41, 48, 43];  // A minor, F, C, G
    private static readonly int[] FightBassSteps = [0, 0, 12, 0, 0, 12, 0, 7];

    /// <summary>Lead riff over two bars in eighths: a note number, or 0 for a rest.</summary>
    private static readonly int[] FightRiff =
    [
        69, 0, 72, 74, 0, 76, 74, 72,
        69, 0, 67, 69, 0, 0, 72, 0,
    ];

    /// <summary>Adds one pass of the menu theme (96 beats a minute) into <paramref name="canvas"/> from <paramref name="start"/>.</summary>
    public static void Menu(SampleCanvas canvas, int start, SeededRandom random)
    {
        const int beat = MenuBeat;
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = start + (bar * beat * 4);
            int[] chord = MenuChords[bar];
            float barSeconds = 4f * beat / Synth.Rate;
            for (int k = 1; k < chord.Length; k++) Instruments.Pad(canvas, barStart, chord[k], barSeconds * 1.15f, 0.09f);
            Instruments.Bass(canvas, barStart, chord[0], barSeconds * 0.45f, 0.35f, 500f);
            Instruments.Bass(canvas, barStart + (2 * beat), chord[0], barSeconds * 0.35f, 0.3f, 400f);
            Instruments.Bass(canvas, barStart + (3 * beat) + (beat / 2), chord[0] + 12, barSeconds * 0.1f, 0.2f, 400f);
            Instruments.Kick(canvas, barStart, 0.35f);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int at = barStart + (eighth * beat / 2);
                int tone = chord[1 + ArpeggioStep(eighth)] + 12;
                Instruments.Pluck(canvas, at, tone, 0.7f, 0.12f * Humanise(random));
                if (eighth % 2 == 1) Instruments.Hat(canvas, at, 0.05f * Humanise(random), open: false, random);
            }
        }
    }

    /// <summary>Adds one pass of the fight theme (150 beats a minute) into <paramref name="canvas"/> from <paramref name="start"/>.</summary>
    public static void Fight(SampleCanvas canvas, int start, SeededRandom random)
    {
        const int beat = FightBeat;
        float beatSeconds = beat / (float)Synth.Rate;
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = start + (bar * beat * 4);
            int root = FightRoots[bar];
            Instruments.Pad(canvas, barStart, root + 12, beatSeconds * 4.3f, 0.06f);
            Instruments.Pad(canvas, barStart, root + 19, beatSeconds * 4.3f, 0.05f);
            for (int b = 0; b < 4; b++)
            {
                int beatStart = barStart + (b * beat);
                Instruments.Kick(canvas, beatStart, 0.8f);
                if (b % 2 == 1) Instruments.Snare(canvas, beatStart, 0.45f * Humanise(random), random);
            }
            for (int sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                bool open = sixteenth == 14;
                float accent = sixteenth % 4 == 2 ? 0.1f : 0.05f;
                Instruments.Hat(canvas, barStart + (sixteenth * beat / 4), accent * Humanise(random), open, random);
            }
            for (int eighth = 0; eighth < 8; eighth++)
                Instruments.Bass(canvas, barStart + (eighth * beat / 2), root - 12 + FightBassSteps[eighth], beatSeconds * 0.45f, 0.4f * Humanise(random), 1400f);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = FightRiff[((bar % 2) * 8) + eighth];
                if (note != 0) Instruments.Lead(canvas, barStart + (eighth * beat / 2), note, beatSeconds * 0.42f, 0.16f * Humanise(random));
            }
        }
    }

    /// <summary>Up through the chord and back: 0 1 2 3 2 1 2 3.</summary>
    private static int ArpeggioStep(int eighth) => eighth < 4 ? eighth : eighth == 4 ? 2 : eighth == 5 ? 1 : eighth - 4;

    /// <summary>A player's touch: each note a little louder or softer.</summary>
    private static float Humanise(SeededRandom random) => random.Range(0.85f, 1.1f);
}
