namespace Korvanelle.Engine;

/// <summary>
/// A behaviour or drawable attached to a node. Lifecycle: Awake at creation (or first activation),
/// Start once before the first Update, Update every frame, OnDestroy when destroyed (end of frame).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;
    public World World => Node.World;
    public GameTime Time => Node.World.Time;
    public InputState Input => Node.World.Input;
    public Transform Transform => Node.Transform;
    public RectTransform? Rect => Node.Transform as RectTransform;

    /// <summary>For drawn components: whether it is drawn. For behaviours: whether it is updated.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsAwake { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>True when the component is alive, enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && !DestroyPending && _enabled && Node.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDestroy() => OnDestroy();
    protected virtual void OnEnabledChanged() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Deferred: the component is removed at the end of the frame.</summary>
    public void Destroy() => World.DestroyLater(this);

    public Routine StartRoutine(IEnumerator<object?> routine) => World.Routines.Start(routine, this);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {Node?.Name}";
}
