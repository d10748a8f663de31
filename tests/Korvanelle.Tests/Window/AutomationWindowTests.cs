using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class AutomationWindowTests
{
    // a number past the range of its kind is one more bad line: warned about, and the script goes on
    [WindowFact]
    public void An_automation_number_out_of_range_is_a_warning_and_the_script_goes_on()
    {
        var shots = TestPaths.NewTempDir("automation-shots");
        var run = GameProcess.Run($"30 resize 99999999999 900\n31 tap 1e999 5\n32 resize 1280 720\n50 shot {shots}/after.png\n60 quit\n");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("stopped on an error", run.Output);
        Assert.Contains("automation: bad command \"resize 99999999999 900\"", run.Output);
        var shot = ScreenImage.Load(Path.Combine(shots, "after.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }
}
