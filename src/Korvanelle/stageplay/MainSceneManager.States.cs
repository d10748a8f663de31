namespace Korvanelle;

// the phases of a stage play in one table: what entering each does and what it does every frame;
// the work itself lives in the other parts of the class
public sealed partial class MainSceneManager
{
    /// <summary>
    /// One row of the table. <c>Enter</c> runs on every change into the state (given the state left);
    /// <c>Frame</c> runs each frame the state holds at the start of the scene's update; <c>After</c> runs
    /// after it in the same frame, for the state then held, so a state entered by this frame's step already
    /// does its work in this frame.
    /// </summary>
    private readonly record struct Phase(Action<MainState>? Enter, Action<float>? Frame, Action<float>? After);

    private MainState _state = MainState.WAIT;
    private Phase[]? _phases;

    /// <summary>Where the play is; changed only through <see cref="ChangeState"/>.</summary>
    public MainState state => _state;

    private Phase[] Phases => _phases ??= BuildPhases();

    private Phase[] BuildPhases()
    {
        var t = new Phase[Enum.GetValues<MainState>().Length];
        // the fade-in is running; the opening talk comes when it ends
        t[(int)MainState.WAIT] = new(null, null, null);
        t[(int)MainState.OPENING] = new(_ => EnterOpening(), StepOpening, null);
        t[(int)MainState.READY] = new(_ => EnterReady(), null, _ => AnimateStageBanner());
        t[(int)MainState.REQUEST] = new(_ => EnterRequest(), StepRequest, null);
        t[(int)MainState.PREPARE_INPUT] = new(_ => EnterPrepareInput(), _ => AnimatePanelIntro(), null);
        t[(int)MainState.INPUT] = new(_ => EnterInput(), null, null);
        t[(int)MainState.CHECKSUBMIT] = new(_ => EnterCheckSubmit(), StepCheckSubmit, null);
        t[(int)MainState.ANSWER] = new(EnterAnswer, _ => StepAnswer(), null);
        t[(int)MainState.PAUSE] = new(_ => EnterPause(), null, null);
        t[(int)MainState.GAMEOVER] = new(_ => EnterGameOver(), null, _ => UpdateGameOver());
        t[(int)MainState.TRYAGAIN] = new(_ => OpenFailedPanel(), null, null);
        t[(int)MainState.ENDING] = new(null, null, null);
        t[(int)MainState.CLEAR] = new(_ => EnterClear(), StepClear, null);
        t[(int)MainState.CELEBRATE] = new(_ => stateTime = 0f, StepCelebrate, null);
        t[(int)MainState.RESULT] = new(_ => ShowResult(), null, null);
        // the fade out to the next scene; one asked for while a flash ran is asked again
        t[(int)MainState.MOVE] = new(_ => _album?.SaveIfChanged(), _ => RetryPendingScene(), null);
        return t;
    }

    /// <summary>The one way the play's state changes: the new state's entering work runs at once.</summary>
    private void ChangeState(MainState next)
    {
        var from = _state;
        _state = next;
        Phases[(int)next].Enter?.Invoke(from);
    }

    private void StepState(float dt) => Phases[(int)_state].Frame?.Invoke(dt);

    private void StepStateAfter(float dt) => Phases[(int)_state].After?.Invoke(dt);
}
