/*
 * Plays the engine's clips through raylib. LoadClip opens a file and hangs a private handle on the
 * AudioClip it returns; the On methods switch on the type of that handle, so music goes to the
 * stream calls and effects to the alias of the source's channel. A clip made without a device has
 * no handle, matches neither case and is passed over. Tick has to run regularly while music plays,
 * since it refills the streams and writes their position back to the sources. Loaded handles stay
 * listed until Dispose unloads them.
 */
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Sound through raylib's device: music clips are streams, effects are loaded sounds played through an
/// alias per channel so one effect can sound on several channels at once. Without a device it stays silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class MusicHandle
    {
        /// <summary>
        /// A field and not a property, because Music is a struct: OnPlay sets Looping on it in
        /// place, which a property's returned copy would not allow.
        /// </summary>
        public Music Music;
    }

    private sealed class SoundHandle
    {
        public Sound Sound;
        public readonly Dictionary<int, Sound> Aliases = new();
    }

    private readonly Logger _log;
    private readonly NativeLeakTracker _leaks;
    private readonly List<MusicHandle> _music = new();
    private readonly List<SoundHandle> _sounds = new();
    /// <summary>
    /// Channel number to the alias last started there; stop, pause, resume and volume changes find
    /// their sound through it, not through the clip.
    /// </summary>
    private readonly Dictionary<int, Sound> _playingAlias = new();

    public RaylibAudioBackend(Logger log, NativeLeakTracker leaks)
    {
        _log = log;
        _leaks = leaks;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
            _log.Warn("no audio device: the game runs without sound");
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// Null means raylib rejected the file. Without a device the clip still gets a length, from
    /// WavInfo or else 1 second, but no handle.
    /// </summary>
    public AudioClip? LoadClip(string name, string path, bool streamed)
    {
        float length = WavInfo.Length(path) ?? 0f;
        if (!IsAvailable)
            return new AudioClip(name, length > 0 ? length : 1f, streamed);
        if (streamed)
        {
            var m = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(m))
                return null;
            var h = new MusicHandle { Music = m };
            _music.Add(h);
            _leaks.Allocated(h, "music " + name);
            return new AudioClip(name, Raylib.GetMusicTimeLength(m), true, h);
        }
        var s = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(s))
            return null;
        var sh = new SoundHandle { Sound = s };
        _sounds.Add(sh);
        _leaks.Allocated(sh, "sound " + name);
        // With no length from WavInfo, frames are counted at 44100 per second: 88200 frames give 2
        // seconds.
        return new AudioClip(name, length > 0 ? length : s.FrameCount / 44100f, false, sh);
    }

    public void OnPlay(AudioSource source)
    {
        switch (source.Clip?.BackendHandle)
        {
            case MusicHandle m:
                m.Music.Looping = source.Loop;
                Raylib.PlayMusicStream(m.Music);
                if (source.PlaybackTime > 0)
                    Raylib.SeekMusicStream(m.Music, source.PlaybackTime);
                Raylib.SetMusicVolume(m.Music, source.Volume);
                Raylib.SetMusicPitch(m.Music, source.Pitch);
                break;
            case SoundHandle s:
                var alias = AliasFor(s, source.Channel);
                // AliasFor gives a default Sound when the loaded one is invalid; leaving here
                // keeps that out of _playingAlias.
                if (!Raylib.IsSoundValid(alias))
                    return;
                Raylib.SetSoundVolume(alias, source.Volume);
                Raylib.SetSoundPitch(alias, source.Pitch);
                Raylib.PlaySound(alias);
                _playingAlias[source.Channel] = alias;
                break;
        }
    }

    /// <summary>
    /// An alias shares the loaded sound's samples but has its own volume, pitch and position. It is
    /// made on a channel's first use and kept, so replaying an effect there allocates nothing.
    /// </summary>
    private Sound AliasFor(SoundHandle s, int channel)
    {
        if (s.Aliases.TryGetValue(channel, out var a))
            return a;
        // an alias of an invalid sound crashes the process, so only valid sounds get one
        if (!Raylib.IsSoundValid(s.Sound))
            return default;
        a = Raylib.LoadSoundAlias(s.Sound);
        s.Aliases[channel] = a;
        return a;
    }

    public void OnStop(AudioSource source)
    {
        switch (source.Clip?.BackendHandle)
        {
            case MusicHandle m:
                Raylib.StopMusicStream(m.Music);
                break;
            case SoundHandle:
                // Taking the entry out makes a second stop on this channel do nothing.
                if (_playingAlias.Remove(source.Channel, out var a))
                    Raylib.StopSound(a);
                break;
        }
    }

    public void OnPause(AudioSource source)
    {
        switch (source.Clip?.BackendHandle)
        {
            case MusicHandle m:
                Raylib.PauseMusicStream(m.Music);
                break;
            case SoundHandle:
                if (_playingAlias.TryGetValue(source.Channel, out var a))
                    Raylib.PauseSound(a);
                break;
        }
    }

    public void OnResume(AudioSource source)
    {
        switch (source.Clip?.BackendHandle)
        {
            case MusicHandle m:
                Raylib.ResumeMusicStream(m.Music);
                break;
            case SoundHandle:
                if (_playingAlias.TryGetValue(source.Channel, out var a))
                    Raylib.ResumeSound(a);
                break;
        }
    }

    public void OnVolumeChanged(AudioSource source)
    {
        switch (source.Clip?.BackendHandle)
        {
            case MusicHandle m:
                Raylib.SetMusicVolume(m.Music, source.Volume);
                break;
            case SoundHandle:
                if (_playingAlias.TryGetValue(source.Channel, out var a))
                    Raylib.SetSoundVolume(a, source.Volume);
                break;
        }
    }

    public void Tick(IReadOnlyList<AudioSource> sources)
    {
        if (!IsAvailable)
            return;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsPlaying && s.Clip?.BackendHandle is MusicHandle m)
            {
                // A stream holds only a few decoded buffers; without this call they run dry and
                // the music breaks off.
                Raylib.UpdateMusicStream(m.Music);
                // the stream's own clock is the truth for a beat-synchronised picture
                s.PlaybackTime = Raylib.GetMusicTimePlayed(m.Music);
            }
        }
    }

    public bool ApplyConfiguration(AudioConfiguration configuration)
    {
        if (!IsAvailable)
            return false;
        // raylib reads this default when it creates a stream, so music already loaded keeps its
        // buffer. A request of 128 becomes 256; 1024 stays.
        Raylib.SetAudioStreamBufferSizeDefault(Math.Max(256, configuration.DspBufferSize));
        return true;
    }

    public void Dispose()
    {
        foreach (var m in _music)
        {
            Raylib.UnloadMusicStream(m.Music);
            _leaks.Released(m);
        }
        foreach (var s in _sounds)
        {
            // Aliases go before their sound, because they point into its sample data.
            foreach (var a in s.Aliases.Values)
                Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(s.Sound);
            _leaks.Released(s);
        }
        _music.Clear();
        _sounds.Clear();
        // The device closes last: the unload calls above still work with it.
        if (IsAvailable)
            Raylib.CloseAudioDevice();
    }
}
