namespace Korvanelle;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--check-content") >= 0)
            return ContentChecker.RunFromCommandLine(Console.Out);
        return 0;
    }
}
