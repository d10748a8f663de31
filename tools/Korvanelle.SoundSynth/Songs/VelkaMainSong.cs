/*
 * Composes a 44-beat loop from text: Build parses the chord chart once and derives plucks, pad and
 * bass from it, while marimba, flute and drums come from their own written lines. Those lines are
 * measured against Beats as they are read, so a miscounted bar throws before the Song exists. Song
 * then checks the loop length and where each note starts.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Songs;

/// <summary>
/// Thinking music in F major, 112 bpm with a light shuffle: marimba tune over off-beat plucks and
/// a hopping bass; a soft flute joins the second time round so the loop does not wear thin.
/// </summary>
public static class VelkaMainSong
{
    public const string Name = "velka_main";
    public const int Bpm = 112;
    /// <summary>
    /// 44 * 60 / 112 reduces to 165/7 seconds, so Song accepts this pair only at a sample rate
    /// divisible by 7.
    /// </summary>
    private const int Beats = 44;

    /// <summary>
    /// Must add up to Beats: 9 * 4 + 2 * (2 + 2) = 44. A shorter chart would end pad and bass early
    /// while the plucks held the last chord.
    /// </summary>
    private const string Chords =
        "F:4 | F:4 | Dm:4 | Gm:4 | C7:4 | F:4 | Am:4 | Bb:4 | C:4 | Bb:2 C:2 | F:2 C7:2";

    private const string Melody =
        "r/3 A4/.5 Bb4/.5 |" +
        "C5/.5 A4/.5 C5/.5 F5/1 r/.5 E5/.5 F5/.5 |" +
        "D5/.5 A4/.5 D5/.5 F5/.5 E5/1 D5/1 |" +
        "Bb4/.5 D5/.5 G5/1 F5/.5 D5/.5 Bb4/1 |" +
        "C5/.5 E5/.5 G5/.5 Bb5/.5 A5/.5 G5/.5 E5/1 |" +
        "C5/.5 A4/.5 C5/.5 F5/1 r/.5 A5/.5 G5/.5 |" +
        "E5/1 C5/.5 E5/.5 A5/1 G5/1 |" +
        "F5/.5 D5/.5 Bb4/.5 D5/.5 F5/.5 G5/.5 A5/1 |" +
        "G5/1.5 E5/.5 C5/1 r/1 |" +
        "D5/.5 F5/.5 Bb5/1 E5/.5 G5/.5 C6/1 |" +
        "A5/.5 G5/.5 F5/1 r/2";

    // Flute line for the second half: long notes that float over the marimba.
    private const string Flute =
        "r/20 |" +
        "A5/2 C6/2 | E5/2 A5/2 | D5/2 F5/2 | E5/3 r/1 | F5/2 G5/2 | A5/2 r/2";

    /// <summary>
    /// Eight symbols to a bar, half a beat each; the drum lines are grouped as 1 + 4 + 4 + 2 bars.
    /// </summary>
    private const string Kick =
        "x...x... |" +
        "x..ox... x..ox... x..ox... x..ox.o. |" +
        "x..ox... x..ox... x..ox... x..ox.o. |" +
        "x..ox... x.o.x.oo";

    private const string Snap =
        "........ |" +
        "..x...x. ..x...x. ..x...x. ..x...x. |" +
        "..x...x. ..x...x. ..x...x. ..x...x. |" +
        "..x...x. ..x.x.xx";

    private const string Shaker =
        "oxoxoxox |" +
        "oxoxoxox oxoxoxox oxoxoxox oxoxoxox |" +
        "oxoxoxox oxoxoxox oxoxoxox oxoxoxox |" +
        "oxoxoxox oxoxoxox";

    private const string Blocks =
        "........ |" +
        "........ ........ ........ .......o |" +
        "........ ........ ........ .......o |" +
        "....x.o. ....xoxo";

    public static Song Build()
    {
        var chart = ChordChart.Parse(Chords);
        const double step = 0.5;
        // The bass figure lasts 4 beats and restarts with each chord, so 2-beat chords get just R
        // and 5 and do not reach the A that leads into the next bass note.
        var parts = new List<SongPart>
        {
            new("marimba", new MarimbaVoice(0.32), 0.50, NoteParser.Parse(Arranger.Checked(Melody, Beats, "main melody"))),
            new("flute", new PulseLead(0.5, 1500, new Adsr(0.06, 0.3, 0.8, 0.2), 0.15), 0.16, NoteParser.Parse(Arranger.Checked(Flute, Beats, "main flute"))),
            new("plucks", new PluckVoice(3000, 400, 0.04, 0.09, 0.05), 0.32, OffBeatStabs(chart, Pitch.Parse("A3"))),
            new("pad", new PadVoice(900, new Adsr(0.3, 0.8, 0.7, 0.5), 6, 0.4), 0.06, Arranger.Pad(chart, Pitch.Parse("F3"), 1.0)),
            new("bass", new BassVoice(0.25, 200, 700, 0.06, new Adsr(0.004, 0.1, 0.6, 0.05)), 0.55, Arranger.Bass(chart, Pitch.Parse("C2"), "R/1 5/1 8/1 5/.5 A/.5", 1.0, 0.6)),
            new("kick", new KickDrum(130, 50, 0.18), 0.45, StepPattern.Parse(Kick, step, Beats)),
            new("snap", new ClapDrum(0.05, 2200, 61), 0.45, StepPattern.Parse(Snap, step, Beats)),
            new("shaker", HiHat.Shaker(), 0.3, StepPattern.Parse(Shaker, step, Beats)),
            new("blocks", new WoodTick(0.03), 0.16, StepPattern.Parse(Blocks, step, Beats, Pitch.Parse("E6"))),
        };
        return new Song(Name, Bpm, Beats, 0.6, parts);
    }

    /// <summary>A short chord on every off-beat: the bounce of the piece.</summary>
    private static List<NoteEvent> OffBeatStabs(IReadOnlyList<ChordSpan> chart, int low)
    {
        var notes = new List<NoteEvent>();
        for (var beat = 0; beat < Beats; beat++)
        {
            var chord = ChordChart.At(chart, beat).Chord;
            foreach (var tone in chord.Voicing(low))
            {
                // With swing 0.6 the start, beat + 0.5, sounds at 0.6 and the end, beat + 0.8, at
                // 0.84, so a stab is held 0.24 of a beat, about 129 ms.
                notes.Add(new NoteEvent(beat + 0.5, 0.3, tone, 1.0));
            }
        }

        return notes;
    }
}
