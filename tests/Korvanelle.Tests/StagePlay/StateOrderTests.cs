using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.StagePlay;

/// <summary>The states a play passes through, frame by frame, from the fade-in to its last sheet.</summary>
public sealed class StateOrderTests
{
    private const string Header = "か,0,たべもの";
    private const string Accepted = "に,かに,1,100,10,喜:かに,笑:おいしい";
    private const string Refused = "さ,かさ,0,100,-5,呆:かさ,怒:いらない";

    public static TheoryData<string, int, int, string> Plays => new()
    {
        // play, pass line, time limit, the states seen in order
        { "に", 40, 60, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT CHECKSUBMIT ANSWER CLEAR CELEBRATE RESULT" },
        // a character no answer starts with is thrown away and the keyboard comes back
        { "ぬ に", 40, 60, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT CHECKSUBMIT INPUT CHECKSUBMIT ANSWER CLEAR CELEBRATE RESULT" },
        // a refusal keeps the request: its word panels come in again
        { "さ に", 20, 60, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT CHECKSUBMIT ANSWER PREPARE_INPUT INPUT CHECKSUBMIT ANSWER CLEAR CELEBRATE RESULT" },
        // the pause holds the answer and gives it back
        { "に pause", 40, 60, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT CHECKSUBMIT ANSWER PAUSE ANSWER CLEAR CELEBRATE RESULT" },
        // short of the pass line after the last gift
        { "に", 90, 60, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT CHECKSUBMIT ANSWER GAMEOVER TRYAGAIN" },
        // the clock runs out while the keyboard waits
        { "", 40, 2, "WAIT OPENING READY REQUEST PREPARE_INPUT INPUT GAMEOVER TRYAGAIN" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_passes_through_its_states_in_order(string gifts, int passLine, int timeLimit, string expected)
    {
        var content = new PlayContent().Row(0, giftCount: 1, passLine: passLine, timeLimit: timeLimit)
            .Request(0, 0, Header, Accepted, Refused).Build();
        var f = new StageFixture(0, assets: content);
        var seen = new List<MainState> { f.State };
        void Note()
        {
            if (seen[^1] != f.State)
                seen.Add(f.State);
        }
        void Run(Func<bool> until, float seconds = 30f)
        {
            for (float t = 0f; t < seconds && !until(); t += HeadlessHost.Frame)
            {
                f.Host.Step();
                Note();
            }
        }

        var steps = gifts.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == "pause")
            {
                Run(() => f.Main.talkEnded);
                Assert.True(f.Host.TapNode("img_pause"));
                f.Host.Step();
                Note();
                f.Host.Run(0.7f);
                Assert.True(f.Host.TapNode("bt_pause_resume"));
                f.Host.Step();
                Note();
            }
            else
            {
                Run(() => f.State == MainState.INPUT);
                f.TapKey(steps[i]);
                Note();
                Run(() => f.State is MainState.INPUT or MainState.ANSWER);
                // the pause comes while the partner is still talking
                if (i + 1 < steps.Length && steps[i + 1] == "pause")
                    continue;
            }
            // through the reaction, a tap once each line is printed
            for (int n = 0; n < 3000 && f.State == MainState.ANSWER; n++)
            {
                if (f.Main.talkEnded)
                    f.TapTalk();
                else
                    f.Host.Step();
                Note();
            }
        }
        Run(() => f.State is MainState.RESULT or MainState.TRYAGAIN);
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
