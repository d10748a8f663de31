/*
 * Fills the result sheet once per call of Set and, independently of that, moves the stage-clear
 * picture up and down in Update. The picture's home position is taken in Awake, and each frame is
 * computed from it rather than from the last position, so the bobbing cannot drift. The two text
 * builders are static and depend on their arguments alone.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Fills the result sheet (comment, achievements) and keeps its stage-clear picture bobbing.</summary>
public sealed class ResultUIClass : Component
{
    /// <summary>
    /// Ends in a line break so that the mood line can follow it when both are earned.
    /// </summary>
    public const string NoRefusalText = "受け取り拒否されずにクリア！\n";
    public const string MoodMaxText = "ごきげんメーターMAXでクリア！";
    public const string NoneText = "達成実績なし";

    public UISheetBaseClass sheet_result = null!;
    public Text text_comment = null!;
    public Text text_achievement = null!;
    public Image img_stageclear = null!;
    public float bobTime;
    /// <summary>
    /// Direction of the current one-second leg: true takes Y from home to 30 below it, false brings
    /// it back.
    /// </summary>
    public bool bobDown = true;
    public Vector2 clearHome;

    protected override void Awake() => clearHome = img_stageclear.Rect!.AnchoredPosition;

    public Text? text_hints;

    /// <summary>Fills the sheet; <paramref name="hints"/> is the hints bought, or −1 where none are offered.</summary>
    public void Set(bool noRefusal, bool moodMax, int hints = -1)
    {
        sheet_result.Call();
        var director = MasterGameData.It;
        // Without a director the comment is left empty.
        text_comment.Value = director?.GetResultComment() ?? "";
        text_achievement.Value = AchievementText(noRefusal, moodMax);
        // the daily stage keeps no achievements: its line takes their place
        text_achievement.Enabled = !StageVariant.IsExtra(director) && director is not { dailyMode: true };
        if (text_hints != null)
        {
            // At −1 the label is hidden; 0 still shows, as a count of zero.
            text_hints.Enabled = hints >= 0;
            text_hints.Value = HintsText(hints);
        }
    }

    /// <summary>
    /// The clamp keeps −1 from appearing as a negative count.
    /// </summary>
    public static string HintsText(int hints) => "つかったヒント：" + Math.Max(0, hints) + "回";

    public static string AchievementText(bool noRefusal, bool moodMax)
    {
        var s = (noRefusal ? NoRefusalText : "") + (moodMax ? MoodMaxText : "");
        return s.Length == 0 ? NoneText : s;
    }

    protected override void Update()
    {
        bobTime += Time.DeltaTime;
        float e = EaseMath.SineInOut(bobTime, 1f, 0f, 1f);
        var rt = img_stageclear.Rect!;
        if (bobDown)
        {
            // At 0.5 s the sine easing gives 0.5, so the picture stands 15 below home.
            rt.AnchoredPosition = new Vector2(clearHome.X, clearHome.Y - 30f * e);
            if (bobTime < 1f)
                return;
            // The leg ends exactly at its limit and the timer restarts at 0, so the return leg
            // begins where this one stopped.
            bobTime = 0f;
            bobDown = false;
            rt.AnchoredPosition = new Vector2(clearHome.X, clearHome.Y - 30f);
        }
        else
        {
            rt.AnchoredPosition = new Vector2(clearHome.X, clearHome.Y - 30f * (1f - e));
            if (bobTime < 1f)
                return;
            bobTime = 0f;
            bobDown = true;
            rt.AnchoredPosition = clearHome;
        }
    }
}
