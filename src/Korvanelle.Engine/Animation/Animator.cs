/*
 * Each LateUpdate takes at most one triggered transition, advances the state's time and writes the
 * clip's values onto nodes. Play is the one way into a state: the default state, triggers, a
 * clip's end and outside callers go through it, and it resets the time and poses the nodes at
 * once. Apply finds each track's node, and ApplyTrack turns the sampled vector or sprite into a
 * change of that node.
 */
namespace Korvanelle.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: named triggers move between states; each state's clip is
/// sampled onto its target nodes after the frame's updates. A trigger with no transition from the
/// current state stays set until one can take it.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new();
    /// <summary>
    /// Resolved once per track and kept, a failed lookup included as null: a node that appears
    /// under the path later is not picked up.
    /// </summary>
    private readonly Dictionary<AnimationTrack, Node?> _targets = new();
    private readonly List<string> _consumed = new();
    private bool _endFired;

    public AnimatorController? Controller { get; set; }
    public AnimatorState? CurrentState { get; private set; }
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

    public bool HasTrigger(string name) => _triggers.Contains(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>
    /// An unknown name logs a warning and leaves the current state running; playing the state
    /// already current restarts it from 0.
    /// </summary>
    public void Play(string state)
    {
        var s = Controller?.GetState(state);
        if (s == null)
        {
            World.Log.Warn($"{Node.Name}: animator has no state \"{state}\"");
            return;
        }
        CurrentState = s;
        StateTime = 0;
        _endFired = false;
        Apply();
    }

    protected override void Start()
    {
        if (CurrentState == null && Controller?.DefaultState is { } d)
            Play(d);
    }

    protected override void LateUpdate()
    {
        if (Controller == null)
            return;
        if (CurrentState == null && Controller.DefaultState is { } d)
            Play(d);
        if (_triggers.Count > 0 && CurrentState != null)
        {
            // The first trigger with a transition wins; the others stay set and are tried against
            // the new state in the next LateUpdate. The used one is removed after the loop, so the
            // set is not changed while it is enumerated.
            _consumed.Clear();
            foreach (var trig in _triggers)
            {
                var to = Controller.Target(CurrentState.Name, trig);
                if (to == null)
                    continue;
                _consumed.Add(trig);
                Play(to);
                break;
            }
            foreach (var c in _consumed)
                _triggers.Remove(c);
        }
        // A state without a clip keeps its time at 0 and has no end, so only a trigger or a Play
        // call leaves it.
        if (CurrentState?.Clip is not { } clip)
            return;
        StateTime += Time.DeltaTime * Speed * CurrentState.Speed;
        if (!clip.Loop && StateTime >= clip.Length)
        {
            // Drops the overshoot so that the last frame is shown exactly; later frames come here
            // again and hold it.
            StateTime = clip.Length;
            Apply();
            if (!_endFired)
            {
                // Set before the callback, because a Play inside OnEnd clears it for the state it
                // enters.
                _endFired = true;
                var state = CurrentState;
                state.OnEnd?.Invoke();
                // A different state chosen by OnEnd takes precedence over NextOnEnd.
                if (state.NextOnEnd != null && CurrentState == state)
                    Play(state.NextOnEnd);
            }
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (CurrentState?.Clip is not { } clip)
            return;
        // StateTime of a looping clip keeps growing and is wrapped only here: 2.5 s in a 1 s clip
        // samples 0.5. The length test avoids a remainder by zero, which is NaN.
        float t = clip.Loop && clip.Length > 0 ? StateTime % clip.Length : StateTime;
        foreach (var track in clip.Tracks)
        {
            if (!_targets.TryGetValue(track, out var target))
            {
                target = Resolve(track.Path);
                _targets[track] = target;
            }
            if (target == null || target.IsDestroyed)
                continue;
            ApplyTrack(track, target, t);
        }
    }

    private Node? Resolve(string path)
    {
        if (path.Length == 0)
            return Node;
        Node? n = Node;
        foreach (var part in path.Split('/'))
        {
            n = n?.FindChild(part);
            if (n == null)
                break;
        }
        return n;
    }

    private static void ApplyTrack(AnimationTrack track, Node target, float t)
    {
        if (track.Property == AnimProperty.Sprite)
        {
            var sp = track.SampleSprite(t);
            if (target.GetComponent<Image>() is { } im)
                im.Sprite = sp;
            else if (target.GetComponent<SpriteRenderer>() is { } sr)
                sr.Sprite = sp;
            return;
        }
        var v = track.Sample(t);
        switch (track.Property)
        {
            case AnimProperty.LocalPosition:
                target.Transform.LocalPosition = new System.Numerics.Vector3(v.X, v.Y, v.Z);
                break;
            case AnimProperty.AnchoredPosition:
                if (target.Rect != null)
                    target.Rect.AnchoredPosition = new System.Numerics.Vector2(v.X, v.Y);
                break;
            case AnimProperty.LocalScale:
                // Key leaves z at 0 when only x and y are given; 1 keeps such a scale from
                // flattening the z axis.
                target.Transform.LocalScale = new System.Numerics.Vector3(v.X, v.Y, v.Z == 0 ? 1 : v.Z);
                break;
            case AnimProperty.Rotation:
                target.Transform.LocalRotation = v.X;
                break;
            case AnimProperty.Color:
                SetColor(target, new Color(v.X, v.Y, v.Z, v.W), false);
                break;
            case AnimProperty.Alpha:
                SetColor(target, new Color(0, 0, 0, v.X), true);
                break;
            case AnimProperty.Active:
                // Blended values switch at the middle: from 0 at 0 s to 1 at 1 s, the node turns
                // active just after 0.5 s.
                target.SetActive(v.X > 0.5f);
                break;
        }
    }

    private static void SetColor(Node target, Color c, bool alphaOnly)
    {
        if (target.GetComponent<Graphic>() is { } g)
            g.Color = alphaOnly ? g.Color.WithAlpha(c.A) : c;
        else if (target.GetComponent<SpriteRenderer>() is { } sr)
            sr.Color = alphaOnly ? sr.Color.WithAlpha(c.A) : c;
    }
}
