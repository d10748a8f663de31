using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The daily's line on the result and failure sheets: the day, cleared or not, the mood and the marks, and the copy button.</summary>
public sealed class DailyResultView : Component
{
    public Text text_daily = null!;
    public Bt_default bt_copy = null!;

    /// <summary>Pieces of the sheet that make room for the daily's line: moved and scaled while it shows.</summary>
    public RectTransform[] roomFor = Array.Empty<RectTransform>();
    public Vector2[] roomPosition = Array.Empty<Vector2>();
    public float[] roomScale = Array.Empty<float>();
    private Vector2[]? _home;

    private bool _filled;

    // hidden until a daily's sheet shows it, so the focus never lands on a copy button of a story stage;
    // the result group wakes only when the result shows, after it has been filled
    protected override void Start()
    {
        if (_filled)
            return;
        text_daily.Enabled = false;
        bt_copy.SetVisible(false);
    }

    public void Show(MainSceneManager m)
    {
        _filled = true;
        var r = m.DayResult;
        bool show = m.IsDaily && r != null;
        MakeRoom(show);
        text_daily.Enabled = show;
        bt_copy.SetVisible(show);
        if (!show)
            return;
        bt_copy.SetText(DailyText.Copy);
        text_daily.Value = Line(m.DailyDay, r!, m.DailyPractice);
    }

    /// <summary>"今日のおねがい #34  ☆ 92  ◎◎○◎△", and under it, for a replay, that it was practice.</summary>
    public static string Line(int day, DailyResult r, bool practice)
        => DailyCalendar.Label(day) + "  " + (r.Cleared ? DailyResult.ClearedMark : DailyResult.FailedMark) + " " + r.Mood + "  " + r.Marks
            + (practice ? "\n" + DailyText.Practice : "");

    public void Copied() => bt_copy.SetText(DailyText.Copied);

    private void MakeRoom(bool daily)
    {
        _home ??= roomFor.Select(rt => rt.AnchoredPosition).ToArray();
        for (int i = 0; i < roomFor.Length; i++)
        {
            roomFor[i].AnchoredPosition = daily ? roomPosition[i] : _home[i];
            float s = daily ? roomScale[i] : 1f;
            roomFor[i].LocalScale = new Vector3(s, s, 1f);
        }
    }
}
