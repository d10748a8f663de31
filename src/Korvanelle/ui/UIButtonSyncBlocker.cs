using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// After a tap on the watched button, every synced button in the program is made non-interactable for
/// <see cref="_blockingTime"/> ms, so a double tap or two buttons tapped together act only once.
/// </summary>
public sealed class UIButtonSyncBlocker : Component
{
    /// <summary>Every live blocker's handler, across all scenes: false blocks, true releases.</summary>
    public static readonly List<Action<bool>> IntaractableSyncEvent = new();

    public Button _SyncUIButton = null!;
    public const int DefaultBlockingTime = 1000;

    public int _blockingTime = DefaultBlockingTime;
    public bool wasDisabled;

    private Action<bool>? _handler;

    // the browser player has no background threads to time the release with
    private bool Off => World.Platform.Current == RuntimePlatform.Web;

    protected override void Awake()
    {
        if (Off)
            return;
        _SyncUIButton ??= GetComponent<Button>()!;
        if (_SyncUIButton == null)
        {
            World.Log.Warn($"{Node.Name}: UIButtonSyncBlocker has no button to watch");
            return;
        }
        _handler = SetInteractableSync;
        IntaractableSyncEvent.Add(_handler);
        // added last, so the scene's own click actions run first
        _SyncUIButton.AddListener(OnClickEvent);
    }

    protected override void OnDestroy()
    {
        if (_handler != null)
            IntaractableSyncEvent.Remove(_handler);
    }

    public void OnClickEvent()
    {
        if (Off || !_SyncUIButton.Interactable)
            return;
        Raise(false);
        BlockingDelay(World.Dispatcher, _blockingTime);
    }

    // the wait runs off the main thread; the release comes back through the dispatcher
    private static void BlockingDelay(MainThreadDispatcher dispatcher, int milliseconds)
        => dispatcher.PostAfter(milliseconds, static () => Raise(true));

    private static void Raise(bool on)
    {
        // index loop: a handler may be removed while the list is walked
        for (int i = 0; i < IntaractableSyncEvent.Count; i++)
            IntaractableSyncEvent[i](on);
    }

    public void SetInteractableSync(bool on)
    {
        if (Off || IsDestroyed)
            return;
        if (!on)
        {
            if (!_SyncUIButton.Interactable)
                wasDisabled = true;
            else
                _SyncUIButton.Interactable = false;
        }
        else if (wasDisabled)
            wasDisabled = false;
        else
            _SyncUIButton.Interactable = true;
    }
}
