using System.Globalization;

namespace Korvanelle;

/// <summary>How a stage index is named on the cards and the detail sheet.</summary>
public static class StageLabels
{
    public const int StoryStages = 12;
    public const int LastStoryStage = StoryStages - 1;

    public static string Of(int index)
    {
        if (index >= StoryStages)
            return "EXTRA " + (index - LastStoryStage).ToString(CultureInfo.InvariantCulture);
        if (index == LastStoryStage)
            return "最終話";
        return "第" + (index + 1).ToString(CultureInfo.InvariantCulture) + "話";
    }

    /// <summary>The rule line of the detail sheet: presents, time limit and budget.</summary>
    public static string Rule(StageBaseData stage)
        => "貢ぐもの:" + stage.giftCount.ToString(CultureInfo.InvariantCulture) + "個  "
            + "制限時間:" + stage.timeLimit.ToString(CultureInfo.InvariantCulture) + "秒  "
            + "予算:" + stage.budget.ToString("N0", CultureInfo.InvariantCulture) + "円";
}
