namespace Korvanelle;

/// <summary>One answer row of a request file: the key, what it costs and how the partner takes it.</summary>
public sealed class AnswerData
{
    public string key = "";
    public string reading = "";
    public bool accepted;
    public bool laterRefused;
    public int price;
    public int moodDelta;
    public List<string> lines = new();
}
