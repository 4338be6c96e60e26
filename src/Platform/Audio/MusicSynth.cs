/*
 * Holds the scores of two loops and renders them. Menu and Arena each pass a tempo and four part
 * methods to Render, which gives every part its own LoopTrack, runs them in parallel and mixes the
 * tracks down. Parts place notes by beat, counted from 0 at the top of the loop with four beats to
 * a bar; the tables hold note numbers and repeat every four bars. Length gives the sample count
 * without rendering, by the same LoopTrack.Length that sizes the tracks, so the two agree.
 */
using System.Globalization;

namespace TossParty.Platform;

/// <summary>The two music loops: a melody over bass, chords and drums, eight bars each.</summary>
internal static class MusicSynth
{
    /// <summary>
    /// With four beats a bar this makes 32 beats. The melodies are written to that total, so
    /// changing it means rewriting both scores.
    /// </summary>
    private const int Bars = 8;

    /// <summary>
    /// Bass note of each bar, paired by index with MenuChords: C, A minor, F, G.
    /// </summary>
    private static readonly float[] MenuRoots = [48, 45, 41, 43];
    private static readonly float[][] MenuChords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]];
    /// <summary>
    /// Paired with ArenaChords in the same way: G, E minor, C, D.
    /// </summary>
    private static readonly float[] ArenaRoots = [43, 40, 36, 38];
    private static readonly float[][] ArenaChords = [[55, 59, 62], [55, 59, 64], [55, 60, 64], [54, 57, 62]];
    /// <summary>
    /// Semitones above the bar's root for each eighth note: root and octave in turn, with the fifth
    /// in seventh place.
    /// </summary>
    private static readonly float[] ArenaBassLine = [0, 12, 0, 12, 0, 12, 7, 12];

    public const float MenuTempo = 120f;
    public const float ArenaTempo = 150f;

    /// <summary>A relaxed C-major tune: 16 s.</summary>
    public static short[] Menu() => Render(MenuTempo, MenuDrums, MenuBass, MenuChordStabs, MenuMelody);

    /// <summary>A driving G-major tune: 12.8 s.</summary>
    public static short[] Arena() => Render(ArenaTempo, ArenaDrums, ArenaBass, ArenaChordStabs, ArenaMelody);

    /// <summary>Samples in a loop at this tempo.</summary>
    public static int Length(float beatsPerMinute) => LoopTrack.Length(beatsPerMinute, Bars * 4);

    /// <summary>Each part renders into its own track, in parallel; every part has its own noise seed, so the result never varies.</summary>
    private static short[] Render(float beatsPerMinute, params Action<LoopTrack>[] parts)
    {
        var tracks = new LoopTrack[parts.Length];
        Parallel.For(0, parts.Length, i =>
        {
            // Each pass writes only its own slot, so no lock is needed. The seed comes from the
            // part's position, so reordering the parts in Menu or Arena changes how the drums
            // sound.
            tracks[i] = new LoopTrack(beatsPerMinute, Bars * 4, (uint)(0x5EED + i));
            parts[i](tracks[i]);
        });
        // Parallel.For returns only when all parts are done, so every track is complete here.
        return LoopTrack.Mixdown(tracks);
    }

    private static void MenuDrums(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4f;
            for (var beat = 0; beat < 4; beat++)
            {
                track.Hat(b + beat, false, 0.16f);
                // The off-beat hat is open only at the end of the fourth and eighth bars, at beats
                // 15.5 and 31.5, marking the end of each four-bar phrase.
                track.Hat(b + beat + 0.5f, bar % 4 == 3 && beat == 3, 0.12f);
            }

            track.Kick(b, 0.9f);
            track.Kick(b + 2f, 0.9f);
            // Every second bar gets an extra, softer kick half a beat after the third beat.
            if (bar % 2 == 1)
            {
                track.Kick(b + 2.5f, 0.6f);
            }

            track.Snare(b + 1f, 0.5f);
            track.Snare(b + 3f, 0.5f);
        }
    }

    /// <summary>
    /// Each bar walks root, octave, root, fifth, octave, fifth. In the second bar the root is 45,
    /// so the notes are 45, 57, 45, 52, 57, 52.
    /// </summary>
    private static void MenuBass(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4f;
            var root = MenuRoots[bar % 4];
            track.Bass(b, 0.75f, root, 0.5f);
            track.Bass(b + 1f, 0.4f, root + 12, 0.45f);
            track.Bass(b + 1.5f, 0.4f, root, 0.45f);
            track.Bass(b + 2f, 0.75f, root + 7, 0.5f);
            track.Bass(b + 3f, 0.4f, root + 12, 0.45f);
            track.Bass(b + 3.5f, 0.4f, root + 7, 0.45f);
        }
    }

    private static void MenuChordStabs(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                // Stabs fall on the off-beats, between the kicks and snares: 0.5, 1.5, 2.5 and so
                // on.
                track.Stab((bar * 4f) + beat + 0.5f, MenuChords[bar % 4], 0.12f);
            }
        }
    }

    /// <summary>
    /// Each bar adds up to four beats. The bar marks are only for the reader: Melody skips them and
    /// checks just the total.
    /// </summary>
    private static void MenuMelody(LoopTrack track) => Melody(track, 0.32f,
        "E5:.5 G5:.5 C6:1 B5:.5 A5:.5 G5:1 | A5:.5 C6:.5 E6:1 D6:.5 C6:.5 A5:1 | " +
        "F5:.5 A5:.5 C6:.5 A5:.5 G5:1 F5:1 | G5:.5 B5:.5 D6:1 B5:.5 A5:.5 G5:1 | " +
        "E6:1 D6:.5 C6:.5 G5:1 E5:1 | A5:1 C6:.5 E6:.5 D6:1 C6:1 | " +
        "F5:.5 G5:.5 A5:.5 C6:.5 D6:1 C6:1 | B5:.5 D6:.5 G5:.5 A5:.5 B5:1 -:1");

    private static void ArenaDrums(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var b = bar * 4f;
            for (var beat = 0; beat < 4; beat++)
            {
                track.Kick(b + beat, 0.9f);
                // This open hat sounds together with the closed one that the loop below puts on
                // the same off-beat.
                track.Hat(b + beat + 0.5f, true, 0.1f);
            }

            for (var sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                // Even sixteenths, which fall on the eighths, are louder, and this accent carries
                // the pulse.
                track.Hat(b + (sixteenth * 0.25f), false, sixteenth % 2 == 0 ? 0.12f : 0.07f);
            }

            track.Snare(b + 1f, 0.55f);
            track.Snare(b + 3f, 0.55f);
        }

        // A snare fill leads back into the top of the loop.
        for (var fill = 0; fill < 4; fill++)
        {
            // Hits at beats 31, 31.25, 31.5 and 31.75, with gains rising from 0.3 to 0.54. The
            // first adds to the last bar's regular snare on beat 31.
            track.Snare((Bars * 4f) - 1f + (fill * 0.25f), 0.3f + (fill * 0.08f));
        }
    }

    private static void ArenaBass(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // The second bar's seventh eighth falls on beat 4 + 3 = 7 and plays 40 + 7 = 47. A
                // length of 0.45 beats keeps the steady eighths apart.
                track.Bass((bar * 4f) + (eighth * 0.5f), 0.45f, ArenaRoots[bar % 4] + ArenaBassLine[eighth], 0.5f);
            }
        }
    }

    private static void ArenaChordStabs(LoopTrack track)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                track.Stab((bar * 4f) + beat + 0.5f, ArenaChords[bar % 4], 0.12f);
            }
        }
    }

    private static void ArenaMelody(LoopTrack track) => Melody(track, 0.3f,
        "G5:.5 B5:.5 D6:.5 B5:.5 G5:.5 A5:.5 B5:1 | E5:.5 G5:.5 B5:.5 G5:.5 E6:1 D6:1 | " +
        "C6:.5 B5:.5 A5:.5 G5:.5 E5:.5 G5:.5 A5:1 | D6:.5 C6:.5 B5:.5 A5:.5 F#5:1 A5:1 | " +
        "B5:.25 C6:.25 D6:.5 G6:1 F#6:.5 E6:.5 D6:1 | E6:.5 D6:.5 B5:1 G5:.5 A5:.5 B5:1 | " +
        "C6:.5 E6:.5 G6:.5 E6:.5 D6:.5 C6:.5 A5:1 | D6:.5 F#6:.5 A6:.5 F#6:.5 D6:1 -:1");

    /// <summary>Plays a score of "note:beats" tokens ("-" rests, "|" marks bars) that must fill the loop exactly.</summary>
    private static void Melody(LoopTrack track, float gain, string score)
    {
        // Where the next note starts. Every token but a bar mark moves it on, so a rest is just an
        // advance without a Lead call.
        var beat = 0f;
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var colon = token.IndexOf(':');
            var name = token[..colon];
            // The invariant culture reads ".5" as a half on every machine, also where the decimal
            // sign is a comma.
            var beats = float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            if (name != "-")
            {
                track.Lead(beat, beats, Note(name), gain);
            }

            beat += beats;
        }

        // Catches a mistyped score: a short one would leave a gap and a long one would wrap over
        // the start. It runs on a Parallel.For worker, so callers of Render see the exception
        // inside an AggregateException.
        if (Math.Abs(beat - track.Beats) > 1e-3f)
        {
            throw new InvalidOperationException($"The melody lasts {beat} beats, the loop {track.Beats}.");
        }
    }

    /// <summary>MIDI number of a note name such as "C5", "F#5" or "Bb4".</summary>
    private static float Note(string name)
    {
        // Indexed by letter from A, counted in semitones above C, because octave numbers change at
        // C: B5 is 83 and C6 is 84. Letters must be capitals from A to G.
        int[] semitones = [9, 11, 0, 2, 4, 5, 7];
        var n = semitones[name[0] - 'A'];
        var i = 1;
        if (name[i] is '#' or 'b')
        {
            n += name[i] == '#' ? 1 : -1;
            i++;
        }

        // "F#5" gives 5 + 1 = 6 for the name, and (5 + 1) × 12 + 6 = 78.
        return ((int.Parse(name.AsSpan(i), CultureInfo.InvariantCulture) + 1) * 12) + n;
    }
}
