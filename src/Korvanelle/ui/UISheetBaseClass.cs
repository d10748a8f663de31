using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A pop-up panel: parked at its hide position while closed, brought on screen by <see cref="Call"/>.
/// A closed sheet switches its object off a little after hiding. Its buttons act only while it is
/// settled open: a button carried under the pointer by an opening or closing slide cannot be tapped.
/// </summary>
public abstract class UISheetBaseClass : Component
{
    /// <summary>How long a hidden sheet stays active before it is switched off.</summary>
    public const float HideToIdleTime = 0.75f;

    /// <summary>The log line of a sheet whose buttons take taps from now on, before its node's name.</summary>
    public const string SettledPrefix = "sheet settled: ";

    public SheetState sheetState = SheetState.WAIT;
    public float hideTimer;
    public RectTransform rect = null!;
    public Vector2 HidePos = new(0f, -3000f);
    public Vector2 OpenPos = Vector2.Zero;
    public bool isAnimated;
    public bool DontClear;

    private CanvasGroup _gate = null!;

    /// <summary>Open and not moving: the state in which its buttons take taps.</summary>
    public bool IsSettled => sheetState is SheetState.MAIN or SheetState.STAY;

    protected override void Awake()
    {
        _gate = GetComponent<CanvasGroup>() ?? Node.AddComponent(new CanvasGroup());
        sheetState = SheetState.HIDE;
        rect = Rect!;
        Transform.LocalPosition = new Vector3(HidePos, 0f);
        isAnimated = false;
        DontClear = false;
        OnSetup();
        SyncGate();
    }

    protected override void Start() => Prepare();

    // the state may change in a subclass's step or a handler; the gate follows before the next frame's taps
    protected override void LateUpdate() => SyncGate();

    /// <summary>Lets the buttons below take taps exactly while the sheet is settled open.</summary>
    protected void SyncGate()
    {
        if (_gate == null || _gate.Interactable == IsSettled)
            return;
        _gate.Interactable = IsSettled;
        // said once per opening: a window test waits for it before it presses the sheet's buttons
        if (IsSettled)
            World.Log.Info(SettledPrefix + Node.Name);
    }

    protected override void Update()
    {
        if (sheetState != SheetState.HIDE)
            return;
        hideTimer += Time.DeltaTime;
        if (hideTimer <= HideToIdleTime)
            return;
        sheetState = SheetState.IDLE;
        hideTimer = 0f;
        if (!DontClear)
            Node.SetActive(false);
    }

    protected abstract void OnCall();

    protected abstract void OnClose();

    protected abstract void OnSetup();

    public abstract void Prepare();

    public void Call()
    {
        Node.SetActive(true);
        if (!isAnimated)
        {
            Transform.LocalPosition = new Vector3(OpenPos, 0f);
            sheetState = SheetState.MAIN;
        }
        else
        {
            if (sheetState == SheetState.STAY)
                return;
            sheetState = SheetState.SHOW;
        }
        hideTimer = 0f;
        OnCall();
        SyncGate();
    }

    /// <summary>Only the sheet's own opening step, without the state handling of <see cref="Call"/>.</summary>
    public void DirectCall() => OnCall();

    public void Close()
    {
        if (isAnimated)
        {
            if (sheetState == SheetState.HIDE)
                return;
            sheetState = SheetState.CLOSING;
            hideTimer = 0f;
        }
        else
        {
            sheetState = SheetState.HIDE;
            hideTimer = 0f;
            Transform.LocalPosition = new Vector3(HidePos, 0f);
        }
        OnClose();
        SyncGate();
    }

    public bool IsHide() => sheetState == SheetState.HIDE;
}
