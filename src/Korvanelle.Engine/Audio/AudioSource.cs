/*
 * Keeps the play, pause and position state of one sound channel and passes changes to the audio
 * backend. Awake registers the source and OnDestroy unregisters it; Advance moves the position
 * while it plays. A source is playing, paused or stopped, never playing and paused at once.
 * Pausing keeps the position; stopping or changing the clip rewinds it.
 */
namespace Korvanelle.Engine;

/// <summary>
/// A playback channel. Its state (playing, position) is kept here and advanced by the frame clock;
/// the backend is told of every change and makes the sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private AudioClip? _clip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
                return;
            // Stops before the swap, so the backend's OnStop still sees the old clip on this
            // source.
            if (IsPlaying || IsPaused)
                Stop();
            _clip = value;
            PlaybackTime = 0;
        }
    }

    /// <summary>Clamped to 0..1, as read back.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            // NaN would pass through Clamp and never equal the stored volume, so it becomes 0.
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _volume)
                return;
            _volume = v;
            if (Node != null)
                World.Audio.Backend.OnVolumeChanged(this);
        }
    }

    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;

    /// <summary>Playback position in seconds.</summary>
    public float PlaybackTime { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Channel number given by the audio system, for backends.</summary>
    public int Channel { get; internal set; } = -1;

    protected override void Awake() => World.Audio.Register(this);

    protected override void OnDestroy()
    {
        if (IsPlaying)
            Stop();
        World.Audio.Unregister(this);
    }

    public void Play()
    {
        if (_clip == null)
            return;
        // A restart tells the backend to stop first. The position is kept unless it has reached
        // the end, so playing a paused source goes on from where it stood.
        if (IsPlaying)
            World.Audio.Backend.OnStop(this);
        IsPaused = false;
        IsPlaying = true;
        if (PlaybackTime >= _clip.Length)
            PlaybackTime = 0;
        World.Audio.Backend.OnPlay(this);
    }

    public void Stop()
    {
        // Read before the flags are cleared: stopping an idle source rewinds it without telling
        // the backend.
        bool was = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0;
        if (was)
            World.Audio.Backend.OnStop(this);
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        World.Audio.Backend.OnPause(this);
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
        World.Audio.Backend.OnResume(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || _clip == null)
            return;
        PlaybackTime += dt * Pitch;
        if (PlaybackTime < _clip.Length)
            return;
        if (Loop && _clip.Length > 0)
        {
            // Keeps the overshoot: in a 4 s clip, 4.2 becomes 0.2. A zero-length clip does not get
            // here and stops below even when looping.
            PlaybackTime %= _clip.Length;
            return;
        }
        IsPlaying = false;
        PlaybackTime = 0;
    }
}
