using System.Numerics;

namespace Korvanelle;

/// <summary>A sheet that slides in from <see cref="StartPos"/> and out to <see cref="EndPos"/> along an eased curve.</summary>
public class UISheet_Animation : UISheetBaseClass
{
    private const float BackOvershoot = 3f;

    public Vector2 StartPos = Vector2.Zero;
    public Vector2 EndPos = Vector2.Zero;
    public Vector2 defStartPos;
    public Vector2 defEndPos;
    public Vector2 defOpenPos;

    /// <summary>Run each time an opening animation completes.</summary>
    public readonly List<Action> OpenAfterEvent = new();

    public float animTime;
    public float time_endAnimation = 0.6f;
    public AnimeType at = AnimeType.ELASTIC;

    // only runs when called
    protected override void Start() { }

    protected override void OnSetup()
    {
        defStartPos = StartPos;
        defEndPos = EndPos;
        defOpenPos = OpenPos;
        isAnimated = true;
    }

    protected override void OnCall()
    {
        if (sheetState == SheetState.STAY)
            return;
        sheetState = SheetState.SHOW;
        hideTimer = 0f;
        Node.SetActive(true);
        rect.AnchoredPosition = StartPos;
        if (!isAnimated || at == AnimeType.INSTANT)
        {
            sheetState = SheetState.MAIN;
            rect.AnchoredPosition = OpenPos;
        }
    }

    protected override void OnClose()
    {
        // a sheet shown once without animation animates again after this close
        isAnimated = true;
        if (at != AnimeType.INSTANT)
            return;
        sheetState = SheetState.HIDE;
        rect.AnchoredPosition = HidePos;
        animTime = 0f;
    }

    public override void Prepare() => animTime = 0f;

    protected override void Update()
    {
        base.Update();
        if (sheetState == SheetState.CLOSING)
        {
            animTime += Time.DeltaTime;
            rect.AnchoredPosition = GetAnimeTypeEasing_Close(animTime);
            if (animTime >= time_endAnimation)
            {
                sheetState = SheetState.HIDE;
                rect.AnchoredPosition = HidePos;
                animTime = 0f;
            }
        }
        else if (sheetState == SheetState.SHOW)
        {
            animTime += Time.DeltaTime;
            rect.AnchoredPosition = GetAnimeTypeEasing(animTime);
            if (animTime >= time_endAnimation)
            {
                sheetState = SheetState.STAY;
                rect.AnchoredPosition = OpenPos;
                animTime = 0f;
                for (int i = 0; i < OpenAfterEvent.Count; i++)
                    OpenAfterEvent[i]();
            }
        }
    }

    /// <summary>The opening curve at time t, per axis from <see cref="StartPos"/> to <see cref="OpenPos"/>.</summary>
    public Vector2 GetAnimeTypeEasing(float t) => Ease(t, StartPos, OpenPos);

    /// <summary>The closing curve at time t, per axis from <see cref="OpenPos"/> to <see cref="EndPos"/>.</summary>
    public Vector2 GetAnimeTypeEasing_Close(float t) => Ease(t, OpenPos, EndPos);

    private Vector2 Ease(float t, Vector2 from, Vector2 to)
    {
        float d = time_endAnimation;
        return at switch
        {
            AnimeType.ELASTIC => new Vector2(EaseMath.ElasticOut(t, d, from.X, to.X), EaseMath.ElasticOut(t, d, from.Y, to.Y)),
            AnimeType.BACK => new Vector2(EaseMath.BackOut(t, d, from.X, to.X, BackOvershoot), EaseMath.BackOut(t, d, from.Y, to.Y, BackOvershoot)),
            AnimeType.SIN => new Vector2(EaseMath.SineOut(t, d, from.X, to.X), EaseMath.SineOut(t, d, from.Y, to.Y)),
            AnimeType.QUART => new Vector2(EaseMath.QuartOut(t, d, from.X, to.X), EaseMath.QuartOut(t, d, from.Y, to.Y)),
            _ => Vector2.Zero,
        };
    }

    /// <summary>The next open and close happen at once; animation comes back after that close.</summary>
    public void SetNotAnimation() => isAnimated = false;

    public Vector2 GetDefStartPos() => defStartPos;

    public Vector2 GetDefOpenPos() => defOpenPos;

    public Vector2 GetDefEndPos() => defEndPos;
}
