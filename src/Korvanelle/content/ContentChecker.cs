using Korvanelle.Engine.Headless;

namespace Korvanelle;

/// <summary>
/// "--check-content": loads the content as start-up does, prints every warning and unusable row with its
/// file and line, then per stage its counts and whether it can be cleared. Non-zero exit on any problem.
/// </summary>
public static class ContentChecker
{
    public static int RunFromCommandLine(TextWriter output)
    {
        var assets = FindAssets();
        if (assets == null)
        {
            output.WriteLine("no assets/data folder found next to the program or above the working directory");
            return 2;
        }
        return Run(assets, output);
    }

    /// <summary>The assets beside the executable, else the nearest assets/ above the working directory.</summary>
    public static string? FindAssets()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "data")))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data")))
                return candidate;
        }
        return null;
    }

    /// <summary>The daily stages checked: this many days from the first one.</summary>
    public const int DailyDays = 366;

    /// <summary>
    /// Deals the daily stage of each day from <paramref name="from"/> on as the game does, checks it with the same
    /// clearability check as the stages and prints its casual-clear figure, which must lie within the story
    /// stages' own range. Returns the number of days with a problem.
    /// </summary>
    private static int CheckDailies(MasterGameData director, List<double> casual, DateOnly from, TextWriter output)
    {
        int story = Math.Min(StageLabels.StoryStages, casual.Count);
        if (story == 0)
        {
            output.WriteLine("daily: no story stages, no daily stage can be made");
            return DailyDays;
        }
        var range = (Low: casual.Take(story).Min(), High: casual.Take(story).Max());
        double low = range.Low, high = range.High;
        output.WriteLine($"daily: {DailyDays} days from {from:yyyy-MM-dd}, casual clear must lie within the story range {DifficultyCurve.Format(low)}..{DifficultyCurve.Format(high)}");
        int bad = 0;
        double lowest = 1, highest = 0;
        for (int i = 0; i < DailyDays; i++)
        {
            var date = from.AddDays(i);
            var label = $"daily {date:yyyy-MM-dd} #{DailyCalendar.DayOf(date)}";
            var daily = DailyGenerator.Make(date, director.sbd, director.sad, range, out var why);
            if (daily == null)
            {
                output.WriteLine(label + ": NOT made: " + why);
                bad++;
                continue;
            }
            var verdict = StageClearability.Check(daily.Stage, daily.Requests);
            double share = CasualPlayEstimate.Estimate(daily.Stage, daily.Requests);
            lowest = Math.Min(lowest, share);
            highest = Math.Max(highest, share);
            bool inRange = DailyGenerator.InRange(share, range);
            string sources = string.Join(" ", daily.Sources.Select(s => s.Stage + "_" + s.Request));
            output.WriteLine($"{label}: {sources}, pass {daily.Stage.passLine}, budget {daily.Stage.budget}, time {daily.Stage.timeLimit}, "
                + (verdict.Clearable ? "clearable" : "NOT clearable: " + verdict.Detail) + ", casual clear " + DifficultyCurve.Format(share)
                + (inRange ? "" : " (off the story range)"));
            if (!verdict.Clearable || !inRange)
                bad++;
        }
        output.WriteLine($"daily: casual clear from {DifficultyCurve.Format(lowest)} to {DifficultyCurve.Format(highest)}");
        return bad;
    }

    public static int Run(string assetRoot, TextWriter output, DateOnly? dailyFrom = null)
    {
        var host = new HeadlessHost(assetRoot);
        // a loading fault is reported below as an error, not thrown at the person running the check
        host.ExpectFailures();
        MasterGameData director;
        using (host.World.BeginBuild())
            director = host.World.CreateNode("MasterGameData").AddComponent(new MasterGameData());

        output.WriteLine("content: " + Path.GetFullPath(assetRoot));
        int warnings = 0, errors = 0;
        foreach (var issue in director.ContentIssues)
        {
            output.WriteLine((issue.IsError ? "error " : "") + issue);
            if (issue.IsError)
                errors++;
            else
                warnings++;
        }

        foreach (var issue in AnswerConsistency.Check(director.sad))
        {
            output.WriteLine(issue);
            warnings++;
        }

        foreach (var failure in host.Failures)
        {
            output.WriteLine("error " + failure.Source + ": " + failure.Stage + " failed: " + failure.Exception.Message);
            errors++;
        }

        int clearable = 0;
        var casual = new List<double>();
        for (int s = 0; s < director.sbd.Count; s++)
        {
            var stage = director.sbd[s];
            var requests = s < director.sad.Count ? director.sad[s] : new List<RequestData>();
            var verdict = StageClearability.Check(stage, requests);
            if (verdict.Clearable)
                clearable++;
            int answers = requests.Sum(r => r.answers.Count);
            casual.Add(CasualPlayEstimate.Estimate(stage, requests));
            output.WriteLine($"stage {s} {stage.title}: {requests.Count} requests, {answers} answers, giftCount {stage.giftCount}, "
                + (verdict.Clearable ? "clearable" : "NOT clearable: " + verdict.Detail) + ", casual clear " + DifficultyCurve.Format(casual[^1]));
        }
        var offCurve = DifficultyCurve.Check(casual);
        foreach (var line in offCurve)
            output.WriteLine("curve " + line);

        int dailyBad = CheckDailies(director, casual, dailyFrom ?? DateOnly.FromDateTime(DateTime.Now), output);

        bool ok = director.StartupError == null && warnings == 0 && errors == 0 && clearable == director.sbd.Count && offCurve.Count == 0 && dailyBad == 0;
        output.WriteLine($"{warnings} warning(s), {errors} error(s), {clearable} of {director.sbd.Count} stage(s) clearable, {offCurve.Count} off the difficulty curve, "
            + $"{dailyBad} of {DailyDays} daily stage(s) with a problem"
            + (director.StartupError != null ? "; the game cannot start: required files are missing or unusable" : ""));
        output.WriteLine(ok ? "content OK" : "content has problems");
        return ok ? 0 : 1;
    }
}
