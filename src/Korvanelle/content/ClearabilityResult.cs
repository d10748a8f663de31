namespace Korvanelle;

/// <summary>Whether a stage can always be cleared; when not, why (with a dealt order that cannot be cleared).</summary>
public sealed record ClearabilityResult(bool Clearable, string Detail);
