using System.Globalization;

namespace Korvanelle;

/// <summary>The paid hint of the typing state: what it costs, what it shows, and where it is offered.</summary>
public static class HintRule
{
    public const string Label = "ヒント";

    /// <summary>A tenth of the stage's budget, in whole yen.</summary>
    public static int Price(StageBaseData stage) => Math.Max(0, stage.budget / 10);

    /// <summary>"ヒント ￥1,720": the price is on the button before the press.</summary>
    public static string ButtonText(int price) => Label + " ￥" + price.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The written word (as the data writes it: 芹, not せ) of the first accepted answer, in file order,
    /// whose key is not among those already given for the request; null when every one has been given.
    /// </summary>
    public static AnswerData? Word(RequestData request, IReadOnlyCollection<string> given)
    {
        foreach (var a in request.answers)
            if (a.accepted && a.reading.Length > 0 && !given.Contains(a.key))
                return a;
        return null;
    }

    /// <summary>Never in endless play, where nothing is paid, nor in the alphabet stage.</summary>
    public static bool Offered(MasterGameData? d) => d != null && !d.endlessMode && !StageVariant.IsAlphabet(d);
}
