namespace Korvanelle.Engine.Headless;

/// <summary>Thrown by the headless host when game code failed and nobody said a failure was expected.</summary>
public sealed class UnexpectedFailureException : Exception
{
    public UnexpectedFailureException(ComponentFailure failure)
        : base($"{failure.Source?.ToString() ?? "world"}: {failure.Stage} failed "
            + $"(call {nameof(HeadlessHost)}.{nameof(HeadlessHost.ExpectFailures)}() where a test means it): {failure.Exception.Message}",
            failure.Exception)
    {
        Failure = failure;
    }

    public ComponentFailure Failure { get; }
}
