/*
 * Shows the receipt of a present as a small animation driven by timers in Update. SetReceipt fills
 * in the texts, puts the paper in its starting pose and starts the entry; SetUketoriKyohi drops
 * the refusal stamp on it; SetExit slides it away, after which the node is switched off. Entry and
 * exit exclude each other within a frame, while the stamp has its own flag and timer and can
 * overlap either. Start records the home positions that later calls restore, so it has to run
 * before them.
 */
using System.Globalization;
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The receipt of a bought present: spins in, carries the refusal stamp when it comes, slides out.</summary>
public sealed class ReceiptUIClass : Component
{
    private const float EnterTime = 0.4f;
    private const float ExitTime = 0.4f;
    private const float StampTime = 0.2f;
    private const float FlashTime = 0.1f;
    private const float Tilt = 4f;
    private const float CalmGrowth = 0.15f;

    // the calm stamp lands from a little above the paper instead of from five times its size
    private const float CalmStamp = 1.3f;
    /// <summary>
    /// Resting place of the sheet while no receipt is shown; SetReceipt brings it back to zero.
    /// </summary>
    private static readonly Vector2 Parked = new(0f, 600f);
    private static readonly Vector3 Big = new(5f, 5f, 5f);

    public RectTransform sheet_receipt = null!;
    public RectTransform rt_movebase = null!;
    public Image img_receipt = null!;
    public Text text_price = null!;
    public Text text_correct = null!;
    public Text text_word = null!;
    public Image img_uketorikyohi = null!;
    /// <summary>
    /// Layout positions read once in Start; SetReceipt and SetExit return to them, because StepExit
    /// leaves the base moved aside.
    /// </summary>
    public Vector2 moveBaseHome;
    public Vector2 receiptHome;
    public bool entering;
    public float enterTime;
    public bool exiting;
    public float exitTime;
    public bool stamping;
    public float stampTime;
    /// <summary>
    /// Picks the stamp's final opacity, applied only once it has landed.
    /// </summary>
    public bool stampFaded;

    /// <summary>Takes the flashes when the calm screen is on.</summary>
    public EdgeGlow? edgeGlow;

    protected override void Start()
    {
        Node.SetActive(false);
        sheet_receipt.AnchoredPosition = Parked;
        moveBaseHome = rt_movebase.AnchoredPosition;
        receiptHome = img_receipt.Rect!.AnchoredPosition;
    }

    public void SetReceipt(RequestData r, AnswerData a)
    {
        // The invariant culture keeps the comma grouping whatever the system locale: 12345 becomes
        // "￥ 12,345".
        text_price.Value = "￥ " + a.price.ToString("#,0", CultureInfo.InvariantCulture);
        text_correct.Value = "（" + a.reading + "）";
        // The given part and the answered key join into the whole word, in the order the request
        // sets.
        text_word.Value = r.givenFirst ? r.givenPart + a.key : a.key + r.givenPart;
        // Only EXTRA stages touch the scale: a word of four or more characters is squeezed to half
        // width, and a shorter one gets full width back.
        if (StageVariant.IsExtra(MasterGameData.It))
            text_word.Transform.LocalScale = text_word.Value.Length > 3 ? new Vector3(0.5f, 1f, 1f) : Vector3.One;
        Node.SetActive(true);
        sheet_receipt.AnchoredPosition = Vector2.Zero;
        rt_movebase.AnchoredPosition = moveBaseHome;
        img_receipt.Rect!.AnchoredPosition = receiptHome;
        // from the first frame as the entry curve starts it
        bool calm = PlayerOptions.Calm;
        img_receipt.Transform.LocalScale = calm ? new Vector3(CalmGrowth + 1f, CalmGrowth + 1f, CalmGrowth + 1f) : Big;
        img_receipt.Transform.LocalRotation = calm ? Tilt : 720f + Tilt;
        // The paper is reused, so a stamp left from the previous receipt must be hidden.
        img_uketorikyohi.Enabled = false;
        entering = true;
        enterTime = 0f;
        SoundManager.It?.PlaySE("receipt");
    }

    public void SetUketoriKyohi(bool faded)
    {
        stamping = true;
        stampTime = 0f;
        stampFaded = faded;
        img_uketorikyohi.Enabled = true;
        img_uketorikyohi.Transform.LocalScale = PlayerOptions.Calm ? new Vector3(CalmStamp, CalmStamp, CalmStamp) : Big;
        // A faded stamp ends at 0.9 alpha, so full opacity is restored for the next one.
        img_uketorikyohi.Color = Color.White;
    }

    public void SetExit()
    {
        // Leaving during the entry cuts it short: the paper snaps to its final pose, and the
        // entry's flash and "pan" sound are skipped.
        exiting = true;
        entering = false;
        enterTime = 0f;
        img_receipt.Transform.LocalScale = Vector3.One;
        img_receipt.Transform.LocalRotation = Tilt;
        rt_movebase.AnchoredPosition = moveBaseHome;
        img_receipt.Rect!.AnchoredPosition = receiptHome;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (entering)
            StepEnter(dt);
        else if (exiting)
            StepExit(dt);
        if (stamping)
            StepStamp(dt);
    }

    // two full turns while shrinking from five times its size, ending tilted; on the calm screen it
    // only settles from a little larger, without turning
    private void StepEnter(float dt)
    {
        enterTime += dt;
        float e = EaseMath.QuadOut(enterTime, EnterTime, 0f, 1f);
        bool calm = PlayerOptions.Calm;
        // Halfway, at 0.2 s, e is 0.75, so the scale is 0.25 × 4 + 1 = 2 and the rotation 180 + 4
        // = 184; on the calm screen the scale is 1.0375.
        float s = (1f - e) * (calm ? CalmGrowth : 4f) + 1f;
        img_receipt.Transform.LocalScale = new Vector3(s, s, s);
        img_receipt.Transform.LocalRotation = (calm ? 0f : (1f - e) * 720f) + Tilt;
        if (enterTime < EnterTime)
            return;
        // The last frame usually overshoots the duration, so the exact end pose is set here,
        // together with the one-time flash and sound.
        entering = false;
        enterTime = 0f;
        img_receipt.Transform.LocalScale = Vector3.One;
        img_receipt.Transform.LocalRotation = Tilt;
        EdgeGlow.Flash(edgeGlow, Color.White, FlashTime);
        SoundManager.It?.PlaySE("pan");
    }

    private void StepExit(float dt)
    {
        exitTime += dt;
        float e = EaseMath.BackIn(exitTime, ExitTime, 0f, 1f, 1f);
        rt_movebase.AnchoredPosition = new Vector2(e * -600f, 0f);
        if (exitTime < ExitTime)
            return;
        exiting = false;
        exitTime = 0f;
        // Only the finished exit switches the node off; SetReceipt switches it on again.
        Node.SetActive(false);
        sheet_receipt.AnchoredPosition = Parked;
    }

    private void StepStamp(float dt)
    {
        stampTime += dt;
        float e = EaseMath.QuadOut(stampTime, StampTime, 0f, 1f);
        // Subtracting 1 before easing and adding it after makes the scale run from the starting
        // size to exactly 1: halfway it is 2 from 5, or 1.075 from 1.3.
        float s = (1f - e) * ((PlayerOptions.Calm ? CalmStamp : 5f) - 1f) + 1f;
        img_uketorikyohi.Transform.LocalScale = new Vector3(s, s, s);
        if (stampTime < StampTime)
            return;
        stamping = false;
        stampTime = 0f;
        img_uketorikyohi.Transform.LocalScale = Vector3.One;
        EdgeGlow.Flash(edgeGlow, Color.Red, FlashTime);
        SoundManager.It?.PlaySE("kyohi");
        if (stampFaded)
            img_uketorikyohi.Color = new Color(1f, 1f, 1f, 0.9f);
    }
}
