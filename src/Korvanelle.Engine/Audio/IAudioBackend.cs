namespace Korvanelle.Engine;

/// <summary>What plays sound: the desktop device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Loads a sound file; null when it cannot be read.</summary>
    AudioClip? LoadClip(string name, string path, bool streamed);

    void OnPlay(AudioSource source);
    void OnStop(AudioSource source);
    void OnPause(AudioSource source);
    void OnResume(AudioSource source);
    void OnVolumeChanged(AudioSource source);

    /// <summary>Everything goes silent, or sounds again, without touching the sources' own volumes.</summary>
    void OnMuteChanged(bool muted);

    /// <summary>Once per frame, after the sources have advanced.</summary>
    void Tick(IReadOnlyList<AudioSource> sources);

    bool ApplyConfiguration(AudioConfiguration configuration);
}
