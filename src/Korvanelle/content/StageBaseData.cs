/*
 * Holds one stage's limits and texts, which the clearability searches and the daily generator
 * read.
 */
namespace Korvanelle;

/// <summary>One stage row of data/StageBaseData.</summary>
public sealed class StageBaseData
{
    public int giftCount;
    public int passLine;
    public int budget;
    public int timeLimit;
    public string title = "";
    public string subText = "";
    public string comment = "";
}
