using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Squashes its object vertically in time with the music: the beat is measured once from the playing
/// track's length (every track is <see cref="Orijin_Haku"/> beats long) and shared by every instance.
/// </summary>
public sealed class SpringAnimeScript : Component
{
    // the title theme is not written on the beat grid, so it never sets the beat
    private const string UnmeasuredTrack = "maintheme";

    public static float beatLength;

    public float amp = 0.3f;
    public int div = 8;
    public bool Reverse = true;
    public bool RandomAmp;
    public bool isActive;
    public Vector2 baseScale;
    public int Orijin_Haku = 44;
    public bool destroyed;

    private SoundManager? _sound;

    public void SetAct(bool on) => isActive = on;

    protected override void Start()
    {
        if (RandomAmp)
            amp = World.Random.Range(0.1f, 0.9f);
        isActive = false;
        var s = Transform.LocalScale;
        baseScale = new Vector2(s.X, s.Y);
        if (MasterPlayerData.It is { ForceFixBackGGround: true })
        {
            Enabled = false;
            return;
        }
        _sound = SoundManager.It;
    }

    protected override void Update()
    {
        if (_sound == null)
            return;
        var bgm = _sound._bgmSource;
        if (bgm != null && bgm.IsPlaying && beatLength == 0f && !destroyed && _sound.currentBgmName != UnmeasuredTrack
            && Orijin_Haku > 0 && _sound._bgmDic.TryGetValue(_sound.currentBgmName, out var clip))
            beatLength = clip.Length / Orijin_Haku;
        if (!isActive)
        {
            if (!(beatLength > 0f))
                return;
            isActive = true;
        }
        // a division of zero or less has no period; it squashes like the default
        if (div >= 16 || div <= 0)
            div = 8;
        float period = beatLength / div;
        if (!(period > 0f) || bgm == null)
            return;
        float phase = bgm.PlaybackTime % period;
        float half = period * 0.5f;
        float k;
        if (Reverse)
            k = phase < half ? EaseMath.SineOut(phase, half, 1f, 1f - amp) : EaseMath.SineIn(phase - half, half, 1f - amp, 1f);
        else
            k = phase < half ? EaseMath.SineOut(phase, half, 1f - amp, 1f) : EaseMath.SineIn(phase - half, half, 1f, 1f - amp);
        Transform.LocalScale = new Vector3(baseScale.X, k * baseScale.Y, 1f);
    }

    protected override void OnDestroy()
    {
        // the next music is measured anew
        beatLength = 0f;
        destroyed = true;
    }
}
