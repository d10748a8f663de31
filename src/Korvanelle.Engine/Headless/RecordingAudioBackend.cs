namespace Korvanelle.Engine.Headless;

/// <summary>An audio backend that plays nothing and records what would have played, and at what volume.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<long> _frame;

    public RecordingAudioBackend(Func<long> frame) => _frame = frame;

    public bool IsAvailable => true;
    public List<PlayedSound> Played { get; } = new();
    public List<(int Channel, float Volume)> VolumeChanges { get; } = new();
    public int Stops { get; private set; }
    public AudioConfiguration? LastConfiguration { get; private set; }

    /// <summary>Clip lengths read from WAV headers; other files get one second.</summary>
    public AudioClip? LoadClip(string name, string path, bool streamed) => new(name, WavInfo.Length(path) ?? 1f, streamed);

    public void OnPlay(AudioSource source) => Played.Add(new PlayedSound(source.Clip?.Name ?? "", source.Channel, source.Volume, _frame(), source.Loop));

    public void OnStop(AudioSource source) => Stops++;

    public void OnPause(AudioSource source) { }

    public void OnResume(AudioSource source) { }

    public void OnVolumeChanged(AudioSource source) => VolumeChanges.Add((source.Channel, source.Volume));

    /// <summary>Whether the output is silenced now.</summary>
    public bool Muted { get; private set; }

    public void OnMuteChanged(bool muted) => Muted = muted;

    public void Tick(IReadOnlyList<AudioSource> sources) { }

    public bool ApplyConfiguration(AudioConfiguration configuration)
    {
        LastConfiguration = configuration;
        return true;
    }
}
