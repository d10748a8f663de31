using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Music and effects of every scene. Survives scene changes; copies in later scenes remove themselves.
/// One music channel with a fade-out and a queued next track, twenty effect channels.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string BgmFolder = "Audio/BGM";
    public const string SeFolder = "Audio/SE";
    public const int SeChannels = 20;

    /// <summary>Fade used when a waiting track takes over after a fade-out.</summary>
    public const float QueuedFadeTime = 0.6f;

    public float fadeTime = 1f;
    public string nextBgmName = "";
    public bool isFading;
    public AudioSource _bgmSource = null!;
    public readonly List<AudioSource> seSources = new();
    public Dictionary<string, AudioClip> _bgmDic = new();
    public Dictionary<string, AudioClip> _seDic = new();
    public string currentBgmName = "";
    public float fadeElapsed;
    public float fadeStartVolume = 1f;

    // a missing effect is logged once, not on every blip
    private readonly HashSet<string> _missingSe = new();
    protected override void AwakeAsOnly()
    {
        for (int i = 0; i < SeChannels + 1; i++)
            Node.AddComponent(new AudioSource());
        AudioSource? first = null;
        foreach (var c in Node.Components)
        {
            if (c is not AudioSource source)
                continue;
            if (first == null)
            {
                first = source;
                source.Loop = true;
                source.Volume = BgmGain();
            }
            else
            {
                seSources.Add(source);
                source.Volume = SeGain();
            }
        }
        _bgmSource = first!;

        _bgmDic = new Dictionary<string, AudioClip>();
        _seDic = new Dictionary<string, AudioClip>();
        foreach (var clip in World.Audio.LoadFolder(BgmFolder, streamed: true))
            _bgmDic[clip.Name] = clip;
        foreach (var clip in World.Audio.LoadFolder(SeFolder, streamed: false))
            _seDic[clip.Name] = clip;
    }

    protected override void Update()
    {
        if (IsDuplicate)
            return;
        // a player in another window hears nothing of the game, unless they asked to
        World.Audio.Muted = !World.Window.Attended && (MasterPlayerData.It?.quietWhenAway ?? SaveKeys.QuietWhenAwayDefault);
        if (!isFading)
            return;
        fadeElapsed += Time.DeltaTime;
        _bgmSource.Volume = fadeStartVolume * (1f - EaseMath.Linear(fadeElapsed, fadeTime, 0f, 1f));
        if (_bgmSource.Volume > 0f)
            return;
        _bgmSource.Stop();
        _bgmSource.Volume = BgmGain();
        isFading = false;
        if (nextBgmName.Length > 0)
            PlayBGM(nextBgmName, QueuedFadeTime, false, false);
    }

    /// <summary>Starts a track, or fades the playing one out and queues this one behind it.</summary>
    public void PlayBGM(string name, float fadeTime = QueuedFadeTime, bool playOnce = false, bool prepareOnly = false)
    {
        if (!_bgmDic.TryGetValue(name, out var clip))
        {
            World.Log.Info(name + "という名前のBGMがありません");
            return;
        }
        currentBgmName = name;
        if (!_bgmSource.IsPlaying)
        {
            nextBgmName = "";
            // a paused track restarts from its beginning
            if (_bgmSource.IsPaused)
                _bgmSource.Stop();
            _bgmSource.Clip = clip;
            _bgmSource.PlaybackTime = 0f;
            _bgmSource.Pitch = 1f;
            _bgmSource.Volume = BgmGain();
            isFading = false;
            fadeElapsed = 0f;
            if (prepareOnly)
                return;
            _bgmSource.Loop = !playOnce;
            _bgmSource.Play();
            return;
        }
        if (_bgmSource.Clip?.Name == name)
            return;
        nextBgmName = name;
        if (!isFading)
            FadeOutBGM(fadeTime);
    }

    /// <summary>Fades the music out over the given time and stops it; a queued track then starts.</summary>
    public void FadeOutBGM(float fadeTime)
    {
        if (_bgmSource.Clip == null)
            return;
        this.fadeTime = fadeTime;
        fadeElapsed = 0f;
        isFading = true;
        // from the saved setting, not from wherever a preview left the channel
        fadeStartVolume = BgmGain();
    }

    public void StopBGM() => _bgmSource.Stop();

    public void PauseBGM() => _bgmSource.Pause();

    /// <summary>Plays an effect on the first free channel, never inside this call; pvol −1 uses the saved gain.</summary>
    public void PlaySE(string seName, float delay = 0f, float pvol = -1f)
    {
        if (IsDuplicate)
            return;
        if (delay > 0f)
        {
            StartRoutine(PlaySeRoutine(seName, delay, pvol));
            return;
        }
        // an effect without a delay plays when a routine started now would first resume, in the next
        // frame; one routine plays them all, so a blip for every revealed character allocates nothing
        _queuedSe.Add((seName, pvol, Time.FrameCount));
        if (_seQueue == null || _seQueue.IsDone)
            _seQueue = StartRoutine(PlayQueuedSe());
    }

    private readonly List<(string Name, float Volume, long Frame)> _queuedSe = new();
    private Routine? _seQueue;

    private IEnumerator<object?> PlayQueuedSe()
    {
        while (true)
        {
            yield return null;
            int due = 0;
            while (due < _queuedSe.Count && _queuedSe[due].Frame < Time.FrameCount)
                due++;
            for (int i = 0; i < due; i++)
                PlaySeNow(_queuedSe[i].Name, _queuedSe[i].Volume);
            _queuedSe.RemoveRange(0, due);
        }
    }

    private IEnumerator<object?> PlaySeRoutine(string seName, float delay, float pvol)
    {
        yield return new WaitSeconds(delay);
        PlaySeNow(seName, pvol);
    }

    private void PlaySeNow(string seName, float pvol)
    {
        AudioSource? channel = null;
        for (int i = 0; i < seSources.Count; i++)
            if (!seSources[i].IsPlaying)
            {
                channel = seSources[i];
                break;
            }
        if (channel == null)
            return;
        channel.Volume = pvol != -1f ? pvol : IsVoice(seName) ? VoiceGain() : SeGain();
        if (!_seDic.TryGetValue(seName, out var clip))
        {
            if (_missingSe.Add(seName))
                World.Log.Warn(seName + "という名前のSEがありません");
            return;
        }
        channel.Clip = clip;
        channel.Loop = false;
        channel.Play();
    }

    public void StopAllSE()
    {
        for (int i = 0; i < seSources.Count; i++)
            seSources[i].Stop();
    }

    /// <summary>Preview of new gains (the options sheet); nothing is saved.</summary>
    public void ChangeVolume(float bgmVolume, float seVolume)
    {
        _bgmSource.Volume = bgmVolume;
        for (int i = 0; i < seSources.Count; i++)
            seSources[i].Volume = seVolume;
    }

    /// <summary>The talk blips and the cast's voices, which follow the voice volume instead of the effects'.</summary>
    public static bool IsVoice(string seName) => seName is "pi" or "pi_velka" or "pa" or "pi_dorrit" or "se_zuvet" or "se_halmi" or "quenbyface";

    // without player data (a setup fault, logged by It) play at full gain rather than not at all
    private static float BgmGain() => MasterPlayerData.It?.GetVol_BGM() ?? 1f;

    private static float SeGain() => MasterPlayerData.It?.GetVol_SE() ?? 1f;

    private static float VoiceGain() => MasterPlayerData.It?.GetVol_Voice() ?? 1f;
}
