using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The title: the logo comes in with a jingle, then the button sheet offers start, options and quit.
/// A hidden button pops up a face on each tap; the eleventh brings the angry partner and ends the game.
/// </summary>
public sealed class TitleSceneManager : Component
{
    public const int QuenbyFaces = 10;
    public const float TitleHoldTime = 0.6f;
    public const float RageShakeTime = 0.3f;
    public const float RageQuitTime = 1.8f;

    public TitleState state = TitleState.WAIT;
    public float stateTime;
    public UISheetBaseClass? sheet_bts;
    public Image?[] img_quenby = new Image?[QuenbyFaces];
    public int quenbyTaps;
    public UISheetBaseClass? sheet_RageVelka;
    public Image? img_rageVelka;
    public SystemOptionScript? sos;
    public Animator? am_titlerogo;
    public Text? text_ver;

    /// <summary>Shown instead of the game when the director could not load its content.</summary>
    public UISheetBaseClass? sheet_error;
    public Text? text_error;

    protected override void Start()
    {
        SoundManager.It?.PlayBGM("velka_title", 0.6f, false, false);
        state = TitleState.WAIT;
        FadeController.It?.ActFadeIn(OnFadeInEnd, Color.Black, 0.6f);
        sos?.SetCloseFunc(CloseOption);
    }

    private void OnFadeInEnd()
    {
        if (MasterGameData.It?.StartupError is { } error)
        {
            ShowStartupError(error);
            return;
        }
        state = TitleState.TITLE;
        stateTime = 0f;
        am_titlerogo?.SetTrigger("in");
        PlaySE("start");
        if (text_ver != null)
            text_ver.Value = "ver:" + World.Platform.Version;
    }

    // the game cannot run without its content: say so and offer only the way out
    private void ShowStartupError(string error)
    {
        if (text_error != null)
            text_error.Value = error;
        sheet_error?.Call();
    }

    protected override void Update()
    {
        if (state == TitleState.TITLE)
        {
            stateTime += Time.DeltaTime;
            if (stateTime >= TitleHoldTime)
            {
                state = TitleState.MAIN;
                stateTime = 0f;
                sheet_bts?.Call();
            }
        }
        else if (state == TitleState.RAGE)
        {
            stateTime += Time.DeltaTime;
            Shake();
            if (stateTime >= RageQuitTime)
                MasterGameData.It?.GameQuit();
        }

        if (World.Platform.Current == RuntimePlatform.Android && Input.GetKeyDown(Key.Back))
            MasterGameData.It?.GameQuit();
    }

    private void Shake()
    {
        if (img_rageVelka?.Rect is not { } rt)
            return;
        // the calm screen keeps her still: the anger shows on her face and in the sound
        rt.AnchoredPosition = stateTime <= RageShakeTime && !PlayerOptions.Calm
            ? new Vector2(World.Random.Range(-20, 20), World.Random.Range(-20, 20))
            : Vector2.Zero;
    }

    public void ActBt_Start()
    {
        if (state != TitleState.MAIN)
            return;
        PlaySE("decide");
        state = TitleState.MOVE;
        FadeController.It?.ActFadeOut(null, Color.Black, 0.8f, true, "MenuScene", LoadingDisplayMode.BRANK);
    }

    public void ActBt_Option()
    {
        if (state != TitleState.MAIN)
            return;
        PlaySE("press");
        state = TitleState.OPTION;
        sos?.Call();
    }

    public void ActBt_Quenby()
    {
        if (state != TitleState.MAIN)
            return;
        if (quenbyTaps < QuenbyFaces)
        {
            PlaySE("quenbyface");
            if (img_quenby[quenbyTaps] is { } face)
            {
                face.Node.SetActive(true);
                if (face.Rect != null)
                    face.Rect.AnchoredPosition = new Vector2(World.Random.Range(-320, 320), World.Random.Range(-160, 160));
            }
        }
        else
        {
            state = TitleState.RAGE;
            sheet_RageVelka?.Call();
            if (img_rageVelka?.Rect is { } rt)
                rt.AnchoredPosition = Vector2.Zero;
            PlaySE("wennelKick");
        }
        quenbyTaps++;
    }

    public void ActBt_Quit()
    {
        if (state != TitleState.MAIN)
            return;
        PlaySE("decide");
        state = TitleState.WAIT;
        MasterGameData.It?.GameQuit();
    }

    /// <summary>Wired to the error sheet's button: the only thing left to do.</summary>
    public void ActBt_ErrorQuit() => MasterGameData.It?.GameQuit();

    public void CloseOption() => state = TitleState.MAIN;

    private static void PlaySE(string name) => SoundManager.It?.PlaySE(name, 0f, -1f);
}
