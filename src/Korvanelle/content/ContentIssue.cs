namespace Korvanelle;

/// <summary>A problem found while loading content: where it is (line 1 is the first line; 0 is the whole file) and what.</summary>
public sealed record ContentIssue(string File, int Line, string Message, bool IsError)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
