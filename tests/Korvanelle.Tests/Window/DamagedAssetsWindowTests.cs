/*
 * Starts copies of the built game in which one shipped asset has been replaced by a damaged one,
 * and checks that the game still exits normally and logs what it refused. The damage is made in
 * memory from the shipped bytes, GameCopy puts it into a copy, and a short automation script quits
 * the game. Sounds, the font and an SVG picture are covered, and the log is read only after the
 * game has exited.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>The real game on damaged sound files: with a sound device open, each one is skipped by name and the title plays on.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class DamagedAssetsWindowTests
{
    /// <summary>
    /// Reads the file afresh on each call, so callers may change the array without touching the
    /// shipped asset.
    /// </summary>
    private static byte[] Shipped(string relative) => File.ReadAllBytes(Path.Combine(TestPaths.Assets, relative));

    private static byte[] WithDataSize(string relative, uint size)
    {
        var b = Shipped(relative);
        // In a plain 44-byte WAV header the data chunk's size is the last four bytes, at offset
        // 40. Only that claim changes; the samples stay as they were.
        BitConverter.TryWriteBytes(b.AsSpan(40), size);
        return b;
    }

    public static IEnumerable<(string Name, string File, byte[] Bytes, string Logged)> SoundCases()
    {
        // 0x80000000 is one more than the largest signed 32-bit number and 0xFFFFFFF0 reads as −16
        // when signed, so the two sizes try both ends of the negative range. The third case is the
        // reverse: the header still promises samples, but none follow its 44 bytes.
        yield return ("a data chunk claiming 2 GB", "Audio/SE/press.wav", WithDataSize("Audio/SE/press.wav", 0x80000000), "sound \"press\"");
        yield return ("a data chunk claiming 4 GB", "Audio/SE/press.wav", WithDataSize("Audio/SE/press.wav", 0xFFFFFFF0), "sound \"press\"");
        yield return ("title music cut to its header", "Audio/BGM/velka_title.wav", Shipped("Audio/BGM/velka_title.wav")[..44], "sound \"velka_title\"");
    }

    [WindowFact(Sound = true)]
    public void A_damaged_sound_is_skipped_with_a_line_and_the_title_plays_on()
    {
        foreach (var (name, file, bytes, logged) in SoundCases())
        {
            var dll = GameCopy.With("badwav", new Dictionary<string, byte[]> { [file] = bytes });
            var shots = TestPaths.NewTempDir("badwav-shots");
            using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("badwav-data"), null,
                "--automation", GameProcess.WriteScript($"90 shot {shots}/title.png\n100 quit\n"), "--verbose");
            int exit = game.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(exit == 0, $"{name}: exit {exit}\n{game.Output}");
            // SingleOrDefault throws if two lines name the sound, so this also demands that it is
            // reported just once; no line at all gives null, which the next check reports together
            // with the log.
            var line = game.Log().Split('\n').SingleOrDefault(l => l.Contains(logged, StringComparison.Ordinal));
            Assert.True(line != null && line.Contains("skipped", StringComparison.Ordinal), $"{name}: no line naming the sound\n{game.Log()}");
            Assert.True(ScreenImage.Load(Path.Combine(shots, "title.png")).DistinctColours() > 200, $"{name}: the title is drawn");
        }
    }

    // the glyph-location table shuffled: every entry inside the glyph table, but out of order
    private static byte[] ScrambledFont()
    {
        var b = Shipped("fonts/MTLmr3m.ttf");
        // A TrueType file starts with a 12-byte header holding the table count, followed by
        // 16-byte records of tag, checksum, offset and length. Numbers are stored high byte first,
        // hence the shifts.
        int count = b[4] << 8 | b[5];
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(b, rec, 4) != "loca")
                continue;
            int at = b[rec + 8] << 24 | b[rec + 9] << 16 | b[rec + 10] << 8 | b[rec + 11];
            int length = b[rec + 12] << 24 | b[rec + 13] << 16 | b[rec + 14] << 8 | b[rec + 15];
            // ToArray copies each four-byte entry, so writing the shuffled ones back cannot
            // overwrite an entry still to be placed. Table length and values stay the same; only
            // the order is wrong.
            var entries = Enumerable.Range(0, length / 4).Select(e => b.AsSpan(at + e * 4, 4).ToArray()).ToArray();
            // The fixed seed gives the same damage on each run.
            new Random(3).Shuffle(entries);
            for (int e = 0; e < entries.Length; e++)
                entries[e].CopyTo(b, at + e * 4);
        }
        return b;
    }

    [WindowFact]
    public void A_font_with_scrambled_glyph_locations_shows_the_font_notice_instead_of_crashing()
    {
        var dll = GameCopy.With("badfont", new Dictionary<string, byte[]> { ["fonts/MTLmr3m.ttf"] = ScrambledFont() });
        var shots = TestPaths.NewTempDir("badfont-shots");
        using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("badfont-data"), null,
            "--automation", GameProcess.WriteScript($"90 shot {shots}/title.png\n100 quit\n"), "--verbose");
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit {exit}\n{game.Output}");
        Assert.Contains("フォントが使えません", game.Log());
        Assert.Contains("glyph locations (loca) are damaged", game.Log());
        // The notice is a plainer picture than the title, so the bar is far lower than the 200
        // colours asked for there.
        Assert.True(ScreenImage.Load(Path.Combine(shots, "title.png")).DistinctColours() > 20, "the notice is drawn");
    }

    /// <summary>An SVG whose one shape sits inside this many nested groups.</summary>
    public static byte[] DeepSvg(int depth)
    {
        // Every group is closed again, so the markup is well formed and its depth is the only
        // thing wrong with it.
        var sb = new System.Text.StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\">");
        for (int i = 0; i < depth; i++)
            sb.Append("<g>");
        sb.Append("<rect width=\"10\" height=\"10\"/>");
        for (int i = 0; i < depth; i++)
            sb.Append("</g>");
        return System.Text.Encoding.UTF8.GetBytes(sb.Append("</svg>").ToString());
    }

    // the background bake reaches every SVG of the art folder once the title is up; quitting must not wait for it
    [WindowFact]
    public void An_svg_nested_100000_deep_is_refused_and_quitting_does_not_wait_for_it()
    {
        // The message checked below names 65 levels, so the picture is refused long before its
        // 100,000 groups have been walked.
        var dll = GameCopy.With("deepsvg", new Dictionary<string, byte[]> { ["art/bg/aaa_deep.svg"] = DeepSvg(100_000) });
        using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("deepsvg-data"), null,
            "--automation", GameProcess.WriteScript("240 quit\n"), "--verbose");
        // A quit that waited for a stuck bake would run into this limit.
        int exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit {exit}\n{game.Output}");
        Assert.Contains("picture bg/aaa_deep cannot be drawn: its elements nest 65 levels deep or more", game.Log());
    }
}
