using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Sound;

/// <summary>A headless host over a fixture asset folder with tiny silent WAV files, player data and a sound manager.</summary>
public sealed class SoundFixture
{
    public SoundFixture(int volBgm = 2, int volSe = 3, string[]? bgm = null, string[]? se = null)
    {
        var root = TestPaths.NewFixtureAssets("sound");
        foreach (var name in bgm ?? new[] { "velka_title", "velka_main", "dorrit_main" })
            WriteWav(Path.Combine(root, "Audio", "BGM", name + ".wav"), 10f);
        foreach (var name in se ?? new[] { "decide", "cancel", "pi" })
            WriteWav(Path.Combine(root, "Audio", "SE", name + ".wav"), 0.5f);

        Host = new HeadlessHost(root);
        Host.World.Platform.PersistentDataPath = TestPaths.NewTempDir("sound-save");
        var world = Host.World;
        using (world.BeginBuild())
            Player = world.CreateNode("PlayerData").AddComponent<MasterPlayerData>();
        // set after the player data's own start-up, which may read the save store
        Player.vol_bgm = volBgm;
        Player.vol_se = volSe;
        using (world.BeginBuild())
            Sound = world.CreateNode("SoundManager").AddComponent<SoundManager>();
    }

    public HeadlessHost Host { get; }
    public MasterPlayerData Player { get; }
    public SoundManager Sound { get; }
    public RecordingAudioBackend Audio => Host.Audio;

    /// <summary>A mono 1 kHz 8-bit PCM file of silence (kept tiny): the length comes from its header.</summary>
    public static void WriteWav(string path, float seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 1000;
        int dataSize = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(Enumerable.Repeat((byte)128, dataSize).ToArray());
    }
}
