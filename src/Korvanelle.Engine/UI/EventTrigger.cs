/*
 * Holds a node's pointer-down actions and runs them in the order added.
 */
namespace Korvanelle.Engine;

/// <summary>Pointer-event entries of a node; only pointer down is used.</summary>
public sealed class EventTrigger : Component
{
    private readonly List<Action> _pointerDown = new();

    public void AddPointerDown(Action action) => _pointerDown.Add(action);

    public int PointerDownCount => _pointerDown.Count;

    internal void RaisePointerDown()
    {
        // Counting first leaves actions added during the run for the next press.
        int n = _pointerDown.Count;
        for (int i = 0; i < n && i < _pointerDown.Count; i++)
        {
            // Caught per entry, so one failing action is reported and the later ones still run.
            try
            {
                _pointerDown[i]();
            }
            catch (Exception e)
            {
                World.ReportFailure(this, "pointer-down entry", e);
            }
        }
    }
}
