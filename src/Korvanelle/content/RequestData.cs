namespace Korvanelle;

/// <summary>One request of a stage: the given part of the word, the category, and every known answer.</summary>
public sealed class RequestData
{
    public string givenPart = "";
    public bool givenFirst = true;
    public string category = "";
    public List<AnswerData> answers = new();
    public bool isOogiri;
    public bool isLenient;
    public string customText = "";
}
