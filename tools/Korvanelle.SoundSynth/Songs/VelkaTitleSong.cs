/*
 * Builds a 44-beat loop in which one parsed chord chart feeds pad, arpeggio and bass, and written
 * strings supply lead, bell and the drums. Each of those strings is measured against Beats as it
 * is read, so Build throws on a miscounted bar; Song then validates loop length and note starts.
 * Swing 0.5 leaves note positions as written.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Songs;

/// <summary>
/// Title theme in D major, 126 bpm: a bar of arpeggio intro, the leaping "da-da DAA" motif twice
/// (second time climbing higher), then a two-bar lift that turns back to the top.
/// </summary>
public static class VelkaTitleSong
{
    public const string Name = "velka_title";
    public const int Bpm = 126;
    /// <summary>
    /// At 126 bpm, 44 beats last 440/21 seconds, so Song needs a sample rate divisible by 21 to get
    /// a whole number of samples.
    /// </summary>
    private const int Beats = 44;

    /// <summary>
    /// Must total Beats, 9 * 4 + 2 * (2 + 2) = 44, because pad, arpeggio and bass stop where the
    /// chart ends.
    /// </summary>
    private const string Chords =
        "D:4 | D:4 | A:4 | Bm:4 | G:4 | D:4 | A:4 | G:4 | A:4 | Bm:2 G:2 | Em:2 A7:2";

    private const string Melody =
        "D6/1 r/2 D5/.5 E5/.5 |" +
        "F#5/.5 A5/.5 D6/1 C#6/.5 A5/.5 B5/.5 A5/.5 |" +
        "C#6/1 B5/.5 A5/.5 E5/1.5 r/.5 |" +
        "D5/.5 F#5/.5 B5/1 A5/.5 F#5/.5 G5/.5 F#5/.5 |" +
        "G5/1.5 F#5/.5 E5/.5 D5/.5 E5/1 |" +
        "F#5/.5 A5/.5 D6/1 C#6/.5 A5/.5 B5/.5 A5/.5 |" +
        "E6/1 D6/.5 C#6/.5 A5/1.5 r/.5 |" +
        "B5/.5 A5/.5 G5/.5 B5/.5 D6/1 B5/1 |" +
        "C#6/.5 B5/.5 A5/.5 G5/.5 E5/1 C#5/.5 E5/.5 |" +
        "D5/1 F#5/.5 B5/.5 D6/1 B5/.5 G5/.5 |" +
        "B5/1 G5/.5 E5/.5 C#6/.5 B5/.5 A5/.5 G5/.5";

    // The bell answers the motif in the second half, a sixth below the lead's top notes.
    private const string Bells =
        "r/20 |" +
        "A5/2 F#5/2 | E5/2 C#6/2 | D6/2 B5/2 | E6/2 C#6/2 | F#6/2 D6/2 | E6/2 A5/2";

    /// <summary>
    /// Sixteen symbols to a bar. The main figure hits steps 0, 6 and 8, which are beats 0, 1.5 and
    /// 2 of the bar.
    /// </summary>
    private const string Kick =
        "x.......x....... |" +
        "X.....x.x....... X.....x.x....... X.....x.x....... X.....x.x.....x. |" +
        "X.....x.x....... X.....x.x....... X.....x.x....... X.....x.x....... |" +
        "X.....x.x....... X.....x.x...x.x.";

    private const string Clap =
        "................ |" +
        "....x.......x... ....x.......x... ....x.......x... ....x.......x... |" +
        "....x.......x... ....x.......x... ....x.......x... ....x.......x..o |" +
        "....x.......x... ....x.......xoxx";

    /// <summary>
    /// Bars 5 and 9 leave the last beat free for the open hat at step 12, and the final bar leaves
    /// it to the clap fill, so change these lines together.
    /// </summary>
    private const string Hats =
        "..o...o...o...o. |" +
        "o.x.o.x.o.x.o.x. o.x.o.x.o.x.o.x. o.x.o.x.o.x.o.x. o.x.o.x.o.x..... |" +
        "o.x.o.x.o.x.o.x. o.x.o.x.o.x.o.x. o.x.o.x.o.x.o.x. o.x.o.x.o.x..... |" +
        "oxxxoxxxoxxxoxxx oxxxoxxxoxxx....";

    private const string OpenHats =
        "................ |" +
        "................ ................ ................ ............o... |" +
        "................ ................ ................ ............o... |" +
        "................ ................";

    /// <summary>
    /// Crashes fall at beats 4, 20 and 36, the start of each group of bars after the intro.
    /// </summary>
    private const string Crash =
        "................ |" +
        "x............... ................ ................ ................ |" +
        "x............... ................ ................ ................ |" +
        "x............... ................";

    public static Song Build()
    {
        var chart = ChordChart.Parse(Chords);
        var lead = new PulseLead(0.25, 3200, new Adsr(0.008, 0.18, 0.65, 0.09));
        var bell = BellVoice.Celesta();
        var pad = new PadVoice(1400, new Adsr(0.2, 0.6, 0.75, 0.4), 8, 0.55);
        var arp = new PluckVoice(4200, 500, 0.05, 0.16);
        var bass = new BassVoice(0.55, 260, 1100, 0.07, new Adsr(0.003, 0.12, 0.7, 0.05));
        const double step = 0.25;
        // Arpeggio index 3 is the octave root on triads but the seventh on A7, which has five
        // tones once the octave is added. Its 8-step pattern runs on across chord changes, so the
        // second chord of a split bar starts at the fifth entry, whereas the bass figure restarts
        // with each chord and a 2-beat chord gets R R 8 R.
        var parts = new List<SongPart>
        {
            new("lead", lead, 0.42, NoteParser.Parse(Arranger.Checked(Melody, Beats, "title melody"))),
            new("bell", bell, 0.20, NoteParser.Parse(Arranger.Checked(Bells, Beats, "title bells"))),
            new("pad", pad, 0.085, Arranger.Pad(chart, Pitch.Parse("F#3"), 1.0)),
            new("arp", arp, 0.42, Arranger.Arpeggio(chart, Pitch.Parse("D4"), 0.5, [0, 2, 3, 1, 2, 3, 1, 2], 1.0, 0.8)),
            new("bass", bass, 0.42, Arranger.Bass(chart, Pitch.Parse("C2"), "R/.5 R/.5 8/.5 R/.5 5/.5 R/.5 8/.5 5/.5", 1.0, 0.8)),
            new("kick", new KickDrum(), 0.4, StepPattern.Parse(Kick, step, Beats)),
            new("clap", new ClapDrum(), 0.55, StepPattern.Parse(Clap, step, Beats)),
            new("hats", HiHat.Closed(), 0.38, StepPattern.Parse(Hats, step, Beats)),
            new("open", HiHat.Open(), 0.25, StepPattern.Parse(OpenHats, step, Beats)),
            new("crash", HiHat.Crash(), 0.22, StepPattern.Parse(Crash, step, Beats)),
        };
        return new Song(Name, Bpm, Beats, 0.5, parts);
    }
}
