using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Sound through raylib's device: music clips are streams, effects are loaded sounds played through an
/// alias per channel so one effect can sound on several channels at once. Without a device it stays silent.
/// Music is refilled by a <see cref="MusicFeeder{T}"/> thread, so every raylib audio call here holds its gate.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class MusicHandle
    {
        public Music Music;

        // the stream's clock when it last moved, to tell a device that stopped taking sound
        public float LastPlayed = -1;
        public long LastMoved;
    }

    /// <summary>How long a playing stream's clock may stand still before the device counts as lost.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(3);

    /// <summary>How long quitting waits for the device to close; a dead sound server never lets it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>Set once a playing stream stood still past <see cref="StallLimit"/>: the device (or its server) is gone.</summary>
    public bool DeviceLost { get; private set; }

    private sealed class SoundHandle
    {
        public Sound Sound;
        public readonly Dictionary<int, Sound> Aliases = new();
    }

    private readonly Logger _log;
    private readonly NativeLeakTracker _leaks;
    private readonly List<MusicHandle> _music = new();
    private readonly List<SoundHandle> _sounds = new();
    private readonly Dictionary<int, Sound> _playingAlias = new();
    private readonly MusicFeeder<MusicHandle>? _feeder;
    private readonly object _gate;
    private int _streamFrames = MusicStreamFrames;

    /// <summary>
    /// Frames in each half of a music stream's buffer: about 0.19 s at 22.05 kHz, so the feeder thread
    /// itself may be held up (a garbage collection, a busy machine) for that long without a gap.
    /// </summary>
    public const int MusicStreamFrames = 4096;

    public RaylibAudioBackend(Logger log, NativeLeakTracker leaks)
    {
        _log = log;
        _leaks = leaks;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            _log.Warn("no audio device: the game runs without sound");
            _gate = new object();
            return;
        }
        _feeder = new MusicFeeder<MusicHandle>(Refill);
        _gate = _feeder.Gate;
    }

    // called by the feeder thread with the gate held; raylib stops a finished one-shot stream itself
    private static bool Refill(MusicHandle h)
    {
        if (!Raylib.IsMusicStreamPlaying(h.Music))
            return false;
        Raylib.UpdateMusicStream(h.Music);
        return true;
    }

    public bool IsAvailable { get; }

    public AudioClip? LoadClip(string name, string path, bool streamed)
    {
        lock (_gate)
        {
            float length = WavInfo.Length(path) ?? 0f;
            if (!IsAvailable)
                return new AudioClip(name, length > 0 ? length : 1f, streamed);
            if (streamed)
            {
                // the buffer size is taken when a stream is made: large enough to ride out the feeder's hiccups
                Raylib.SetAudioStreamBufferSizeDefault(_streamFrames);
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
            return new AudioClip(name, length > 0 ? length : s.FrameCount / 44100f, false, sh);
        }
    }

    public void OnPlay(AudioSource source)
    {
        lock (_gate)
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
                    // filled now, so the first note does not wait for the feeder's next round
                    Raylib.UpdateMusicStream(m.Music);
                    _feeder?.Feed(m);
                    break;
                case SoundHandle s:
                    var alias = AliasFor(s, source.Channel);
                    if (!Raylib.IsSoundValid(alias))
                        return;
                    Raylib.SetSoundVolume(alias, source.Volume);
                    Raylib.SetSoundPitch(alias, source.Pitch);
                    Raylib.PlaySound(alias);
                    _playingAlias[source.Channel] = alias;
                    break;
            }
        }
    }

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

    public void OnStop(AudioSource source) => Transport(source, TransportChange.Stop);

    public void OnPause(AudioSource source) => Transport(source, TransportChange.Pause);

    public void OnResume(AudioSource source) => Transport(source, TransportChange.Resume);

    private enum TransportChange
    {
        Stop,
        Pause,
        Resume,
    }

    // a music stream is fed only while it plays; a sound is its channel's alias, forgotten once stopped
    private void Transport(AudioSource source, TransportChange change)
    {
        lock (_gate)
        {
            switch (source.Clip?.BackendHandle)
            {
                case MusicHandle m:
                    if (change == TransportChange.Resume)
                    {
                        Raylib.ResumeMusicStream(m.Music);
                        _feeder?.Feed(m);
                        break;
                    }
                    _feeder?.Release(m);
                    if (change == TransportChange.Stop)
                        Raylib.StopMusicStream(m.Music);
                    else
                        Raylib.PauseMusicStream(m.Music);
                    break;
                case SoundHandle:
                    bool playing = change == TransportChange.Stop
                        ? _playingAlias.Remove(source.Channel, out var a)
                        : _playingAlias.TryGetValue(source.Channel, out a);
                    if (!playing)
                        break;
                    if (change == TransportChange.Stop)
                        Raylib.StopSound(a);
                    else if (change == TransportChange.Pause)
                        Raylib.PauseSound(a);
                    else
                        Raylib.ResumeSound(a);
                    break;
            }
        }
    }

    public void OnVolumeChanged(AudioSource source)
    {
        lock (_gate)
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
    }

    // the device's own gain: streams and effects run on, so the music is where it would be when it sounds again
    public void OnMuteChanged(bool muted)
    {
        lock (_gate)
        {
            if (IsAvailable)
                Raylib.SetMasterVolume(muted ? 0f : 1f);
        }
        _log.Info(muted ? MutedLine : UnmutedLine);
    }

    public const string MutedLine = "sound muted: the window is away", UnmutedLine = "sound back: the window has the player again";

    public void Tick(IReadOnlyList<AudioSource> sources)
    {
        lock (_gate)
        {
            if (!IsAvailable)
                return;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.Clip?.BackendHandle is not MusicHandle m)
                    continue;
                if (!s.IsPlaying || !Raylib.IsMusicStreamPlaying(m.Music))
                {
                    m.LastPlayed = -1;
                    continue;
                }
                // the stream's own clock is the truth for a beat-synchronised picture
                float played = Raylib.GetMusicTimePlayed(m.Music);
                s.PlaybackTime = played;
                if (played != m.LastPlayed)
                {
                    m.LastPlayed = played;
                    m.LastMoved = now;
                }
                else if (!DeviceLost && System.Diagnostics.Stopwatch.GetElapsedTime(m.LastMoved, now) > StallLimit)
                {
                    DeviceLost = true;
                    _log.Warn($"the sound device stopped taking sound (music stood still for {StallLimit.TotalSeconds:0} s; the sound server may have gone): the game plays on silent");
                }
            }
        }
    }

    public bool ApplyConfiguration(AudioConfiguration configuration)
    {
        lock (_gate)
        {
            if (!IsAvailable)
                return false;
            // the device's own period is miniaudio's; the setting only ever grows the music buffers
            _streamFrames = Math.Max(MusicStreamFrames, configuration.DspBufferSize);
            return true;
        }
    }

    /// <summary>
    /// Closes the device, waiting at most <paramref name="limit"/>: closing waits for the sound server, and a
    /// server that died never answers. False when the wait ran out; the closing goes on on a background
    /// thread, which does not hold the process.
    /// </summary>
    public bool Close(TimeSpan limit)
    {
        var closing = new Thread(Dispose) { IsBackground = true, Name = "audio close" };
        closing.Start();
        if (closing.Join(limit))
            return true;
        _log.Warn($"the sound device did not close within {limit.TotalSeconds:0} s{(DeviceLost ? " (it was lost during play)" : "")}; quitting without waiting for it");
        return false;
    }

    public void Dispose()
    {
        // the thread first, so nothing refills a stream being unloaded
        _feeder?.Dispose();
        foreach (var m in _music)
        {
            Raylib.UnloadMusicStream(m.Music);
            _leaks.Released(m);
        }
        foreach (var s in _sounds)
        {
            foreach (var a in s.Aliases.Values)
                Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(s.Sound);
            _leaks.Released(s);
        }
        _music.Clear();
        _sounds.Clear();
        if (IsAvailable)
            Raylib.CloseAudioDevice();
    }
}
