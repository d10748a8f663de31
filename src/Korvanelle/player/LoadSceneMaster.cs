using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The loading scene's controller: loads the director's next scene in the background and switches to it.
/// In ANIMATION mode the flame sheet shows for a moment before the load starts.
/// </summary>
public sealed class LoadSceneMaster : Component
{
    public const string FallbackScene = "TitleScene";
    private const float FrameInterval = 0.2f;

    public SceneLoadOperation? loadOperation;
    public RectTransform? sheet_Animation;
    public float displayTimer;
    public float frameTimer;
    public int frameIndex;
    public Sprite[] sp_fire = Array.Empty<Sprite>();
    public Image? img;
    public Text? text_loading;
    public Camera? cam;

    protected override void Awake()
    {
        sheet_Animation?.Node.SetActive(false);
        if (Display() != LoadingDisplayMode.ANIMATION)
        {
            // nothing to show: the screen stays the colour the last scene faded to until the next one covers it
            if (cam != null)
                cam.Background = MasterGameData.It?.loadingBackground ?? Color.Black;
            return;
        }
        if (sheet_Animation != null)
        {
            sheet_Animation.Node.SetActive(true);
            sheet_Animation.AnchoredPosition = Vector2.Zero;
        }
        displayTimer = World.Platform.Current == RuntimePlatform.Android ? 0.4f : 0.8f;
    }

    protected override void Start()
    {
        if (Display() == LoadingDisplayMode.BRANK)
            NextScene();
    }

    protected override void Update()
    {
        if (displayTimer > 0f)
        {
            displayTimer -= Time.DeltaTime;
            if (displayTimer <= 0f)
            {
                displayTimer = 0f;
                NextScene();
            }
        }

        int frames = Math.Min(3, sp_fire.Length);
        if (img == null || frames == 0)
            return;
        if (frameIndex >= frames)
            frameIndex = 0;
        img.Sprite = sp_fire[frameIndex];
        frameTimer += Time.DeltaTime;
        if (frameTimer >= FrameInterval)
        {
            frameTimer = 0f;
            frameIndex = (frameIndex + 1) % frames;
        }
    }

    public void NextScene() => StartRoutine(LoadNextSceneAsync());

    private IEnumerator<object?> LoadNextSceneAsync()
    {
        string target = MasterGameData.It?.nextSceneName ?? FallbackScene;
        if (!World.Scenes.Exists(target))
        {
            // better the title than a loading screen that never ends
            World.Log.Error($"loading: no scene named \"{target}\", going to {FallbackScene}");
            if (target == FallbackScene || !World.Scenes.Exists(FallbackScene))
                yield break;
            target = FallbackScene;
        }
        loadOperation = World.Scenes.LoadSceneAsync(target);
        loadOperation.AllowSceneActivation = false;
        while (loadOperation.Progress < 0.9f)
            yield return null;
        loadOperation.AllowSceneActivation = true;
    }

    private static LoadingDisplayMode Display() => MasterGameData.It?.LoadingDisplay ?? LoadingDisplayMode.BRANK;
}
