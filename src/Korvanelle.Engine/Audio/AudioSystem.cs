namespace Korvanelle.Engine;

/// <summary>Keeps every audio source, loads clips from resource folders, owns the output configuration.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private AudioConfiguration _configuration = new(1024, SpeakerMode.Stereo, 44100, 32, 512);

    internal AudioSystem(World world, IAudioBackend backend)
    {
        _world = world;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Silences all output while it is true (the window is in the background); the sources play on unheard.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
                return;
            _muted = value;
            Backend.OnMuteChanged(value);
        }
    }

    private bool _muted;

    public AudioConfiguration GetConfiguration() => _configuration;

    /// <summary>Resets the audio output with new settings; sources stop, as on a real device reset.</summary>
    public bool Reset(AudioConfiguration configuration)
    {
        _configuration = configuration;
        foreach (var s in _sources)
            s.Stop();
        return Backend.ApplyConfiguration(configuration);
    }

    internal void Register(AudioSource s)
    {
        s.Channel = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    /// <summary>Every clip of a resource folder (for example "Audio/SE"), by file name without extension.</summary>
    public List<AudioClip> LoadFolder(string folder, bool streamed)
    {
        var clips = new List<AudioClip>();
        foreach (var ext in new[] { ".wav", ".ogg" })
            foreach (var file in _world.Resources.ListFiles(folder, ext))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (LoadClip(name, file, ext, streamed) is { } clip)
                    clips.Add(clip);
            }
        return clips;
    }

    // one damaged file costs its own clip, never the folder
    private AudioClip? LoadClip(string name, string file, string ext, bool streamed)
    {
        // the sound library trusts a WAV header: one that lies crashes or hangs it, so it never sees one
        if (ext == ".wav" && WavInfo.Problem(file) is { } problem)
        {
            _world.Log.Warn($"sound \"{name}\" ({file}) is not a usable WAV file: {problem}; skipped");
            return null;
        }
        try
        {
            var clip = Backend.LoadClip(name, file, streamed);
            if (clip == null)
                _world.Log.Warn($"sound \"{name}\" cannot be loaded");
            return clip;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _world.Log.Warn($"sound \"{name}\" ({file}) cannot be loaded: {e.GetType().Name}: {e.Message}; skipped");
            return null;
        }
    }

    internal void Tick(float dt)
    {
        // the clock of a sound is real time, not the game's scaled time
        float real = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].Advance(real);
        Backend.Tick(_sources);
    }
}
