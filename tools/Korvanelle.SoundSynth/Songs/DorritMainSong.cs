using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Songs;

/// <summary>
/// Dorrit's theme in A minor, 96 bpm: a music-box tune over a chromatically sinking bass
/// (A, G#, G, F#, F, E), a dark pad and a ticking clock; a wavering ghost voice shadows the
/// tune in the last bars.
/// </summary>
public static class DorritMainSong
{
    public const string Name = "dorrit_main";
    public const int Bpm = 96;
    private const int Beats = 44;

    private const string Chords =
        "Am:4 | Am:4 | Am/G#:4 | Am/G:4 | D/F#:4 | F:4 | E:4 | Am:4 | Dm:4 | Bm7b5:4 | E7:4";

    private const string Melody =
        "r/3 E5/1 |" +
        "A5/1.5 B5/.5 C6/1 E6/1 |" +
        "B5/1.5 A5/.5 G#5/2 |" +
        "A5/.5 C6/.5 E6/1 D6/.5 C6/.5 B5/1 |" +
        "A5/1.5 F#5/.5 A5/1 D6/1 |" +
        "C6/1.5 A5/.5 F5/1 A5/1 |" +
        "G#5/1 B5/1 E6/1.5 D6/.5 |" +
        "C6/1.5 B5/.5 A5/1 E5/1 |" +
        "F5/.5 A5/.5 D6/1 C6/.5 A5/.5 F5/1 |" +
        "B5/1 D6/.5 F6/.5 E6/1 D6/1 |" +
        "B5/1 G#5/.5 E5/.5 F5/.5 E5/.5 G#4/1";

    // The ghost follows the tune an octave down from bar 8, slightly behind it.
    private const string Ghost =
        "r/28 |" +
        "C5/1.5 B4/.5 A4/2 | F4/1 A4/1 D5/2 | B4/1 D5/1 E5/2 | B4/1.5 G#4/.5 E4/2";

    // Clock ticks: high on 1 and 3, low on 2 and 4 (tuned pitches, so two patterns).
    private const string TickHigh =
        "x.......x....... x.......x....... x.......x....... x.......x....... |" +
        "x.......x....... x.......x....... x.......x....... x.......x....... |" +
        "x.......x....... x.......x....... x.......x.......";

    private const string TickLow =
        "....o.......o... ....o.......o... ....o.......o... ....o.......o... |" +
        "....o.......o... ....o.......o... ....o.......o... ....o.......o... |" +
        "....o.......o... ....o.......o... ....o.......o...";

    // A soft heartbeat joins from the F chord on.
    private const string Heart =
        "................ ................ ................ ................ |" +
        "................ x.o............. x.o............. x.o............. |" +
        "x.o............. x.o............. x.o.........o.o.";

    public static Song Build()
    {
        var chart = ChordChart.Parse(Chords);
        const double step = 0.25;
        var parts = new List<SongPart>
        {
            new("musicbox", BellVoice.MusicBox(), 0.38, NoteParser.Parse(Arranger.Checked(Melody, Beats, "dorrit melody"))),
            new("celesta", BellVoice.Celesta(), 0.12, Arranger.Arpeggio(chart, Pitch.Parse("A4"), 0.5, [0, 1, 2, 1, 3, 1, 2, 1], 1.0, 0.9)),
            new("ghost", new GhostVoice(new Adsr(0.12, 0.4, 0.8, 0.3)), 0.11, NoteParser.Parse(Arranger.Checked(Ghost, Beats, "dorrit ghost"))),
            new("pad", new PadVoice(520, new Adsr(0.6, 1.0, 0.8, 0.8), 10, 0.5), 0.13, Arranger.Pad(chart, Pitch.Parse("E3"), 1.0)),
            new("bass", new BassVoice(0.15, 180, 250, 0.2, new Adsr(0.05, 0.8, 0.65, 0.4)), 0.42, Arranger.Bass(chart, Pitch.Parse("D2"), "R/3 R/1!0.6", 1.0, 0.97)),
            new("tick", new WoodTick(0.012), 0.2, StepPattern.Parse(TickHigh, step, Beats, Pitch.Parse("B6"))),
            new("tock", new WoodTick(0.015, 67), 0.2, StepPattern.Parse(TickLow, step, Beats, Pitch.Parse("E6"))),
            new("heart", new KickDrum(90, 42, 0.16, 71), 0.40, StepPattern.Parse(Heart, step, Beats)),
        };
        return new Song(Name, Bpm, Beats, 0.5, parts);
    }
}
