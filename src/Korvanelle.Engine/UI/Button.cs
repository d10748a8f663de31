namespace Korvanelle.Engine;

/// <summary>A clickable control. Clicks run its actions in the order they were added.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action action) => _onClick.Add(action);

    public void RemoveListener(Action action) => _onClick.Remove(action);

    public int ListenerCount => _onClick.Count;

    /// <summary>Its own flag and every enclosing group allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Interactable: false })
                return false;
        return true;
    }

    /// <summary>Runs the click actions; the actions list may change while they run.</summary>
    public void Click()
    {
        if (!IsInteractable())
            return;
        World.Events.NoteClick(this);
        int n = _onClick.Count;
        for (int i = 0; i < n && i < _onClick.Count; i++)
        {
            try
            {
                _onClick[i]();
            }
            catch (Exception e)
            {
                World.ReportFailure(this, "click action", e);
            }
        }
    }
}
