using static LanternVale.Art.Instruments;

namespace LanternVale.Art;

/// <summary>
/// The vale's tune, a loop of sixteen bars for harp, bells, pad and bass that wraps round without a seam, and the interface's
/// sounds.
/// </summary>
internal sealed class Soundtrack : IArtwork
{
    private const double Beat = 0.75;
    private const double Bar = 4 * Beat;
    private const double Eighth = Beat / 2;

    // Each chord for one bar, as notes counted from the A above middle C: the root for the bass and three for the pad.
    private static readonly int[][] Chords =
    [
        [-19, -7, -3, 0], // D
        [-22, -10, -7, -3], // B minor
        [-26, -14, -10, -7], // G
        [-24, -12, -8, -5], // A
        [-19, -7, -3, 0], // D
        [-27, -15, -12, -8], // F sharp minor
        [-26, -14, -10, -7], // G
        [-24, -12, -8, -5], // A
    ];

    // The tune, bar by bar: where in the bar a note starts and how long it lasts, in eighths, and its pitch.
    private static readonly (int At, int Length, int Note)[][] Tune =
    [
        [(0, 3, 9), (3, 1, 12), (4, 2, 14), (6, 2, 12)],
        [(0, 2, 9), (2, 2, 5), (4, 4, 7)],
        [(0, 3, 5), (3, 1, 7), (4, 2, 9), (6, 2, 12)],
        [(0, 4, 7), (4, 2, 4), (6, 2, 0)],
        [(0, 2, 5), (2, 2, 9), (4, 3, 12), (7, 1, 14)],
        [(0, 3, 12), (3, 1, 9), (4, 2, 7), (6, 2, 9)],
        [(0, 2, 14), (2, 2, 12), (4, 2, 9), (6, 2, 7)],
        [(0, 4, 7), (4, 2, 0), (6, 2, 4)],
    ];

    public void Make(Output output)
    {
        output.Content.Put("Audio/vale-theme.ogg", Theme());
        output.Content.Put("Audio/click.wav", Click());
        output.Content.Put("Audio/chime.wav", Chime());
    }

    private static Sound Theme()
    {
        var passes = 2;
        var theme = new Sound(passes * Chords.Length * Bar, wraps: true);
        for (var bar = 0; bar < passes * Chords.Length; bar++)
        {
            var (start, chord, second) = (bar * Bar, Chords[bar % Chords.Length], bar >= Chords.Length);
            theme.Add(start, Bar + 1, Pad(Pitch(chord[1]), Bar + 1), -0.3f);
            theme.Add(start, Bar + 1, Pad(Pitch(chord[2]), Bar + 1), 0.1f);
            theme.Add(start, Bar + 1, Pad(Pitch(chord[3]), Bar + 1), 0.35f);
            theme.Add(start, Bar * 0.45, Bass(Pitch(chord[0]), Bar * 0.45));
            theme.Add(start + (2 * Beat), Bar * 0.45, Bass(Pitch(chord[0] + (bar % 2 == 0 ? 7 : 12)), Bar * 0.45));

            // The harp rolls up and down the chord under the tune, an octave up on the second time round.
            int[] roll = [1, 2, 3, 2, 1, 2, 3, 2];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var note = chord[roll[eighth]] + 12 + (second && eighth % 4 == 2 ? 12 : 0);
                var voice = Pluck(Pitch(note), seed: (bar * 8) + eighth, brightness: 0.35f);
                theme.Add(start + (eighth * Eighth), 2.5, t => 0.22f * voice(t), (eighth % 2 * 0.8f) - 0.4f);
            }

            foreach (var (at, length, note) in Tune[bar % Tune.Length])
            {
                var onset = start + (at * Eighth);
                var voice = Pluck(Pitch(note), seed: 1000 + (bar * 8) + at, brightness: 0.6f);
                theme.Add(onset, (length * Eighth) + 1.5, t => 0.8f * voice(t), 0.05f);
                if (second)
                {
                    var bell = Bell(Pitch(note + 12), decay: 1.2);
                    theme.Add(onset, 3, t => 0.18f * bell(t), -0.2f);
                }
            }
        }

        theme.Reverberate(wet: 0.32f);
        theme.Normalize(0.7f);
        return theme;
    }

    // A small wooden knock: a high tone gone in a few hundredths, over a breath of noise.
    private static Sound Click()
    {
        var click = new Sound(0.09);
        var random = new Random(3);
        click.Add(0, 0.09, t => (float)((Math.Sin(2 * Math.PI * 1750 * t) * 0.8) + (random.Between(-1, 1) * 0.3)) * MathF.Exp(-(float)t * 90));
        click.Add(0, 0.09, t => (float)Math.Sin(2 * Math.PI * 620 * t) * 0.5f * MathF.Exp(-(float)t * 50));
        click.Normalize(0.6f);
        return click;
    }

    // Two bells a fifth apart, the second a moment after the first.
    private static Sound Chime()
    {
        var chime = new Sound(2.2);
        var (low, high) = (Bell(Pitch(17)), Bell(Pitch(24)));
        chime.Add(0, 2.2, low, -0.25f);
        chime.Add(0.12, 2.08, high, 0.25f);
        chime.Reverberate(wet: 0.25f);
        chime.Normalize(0.6f);
        return chime;
    }
}
