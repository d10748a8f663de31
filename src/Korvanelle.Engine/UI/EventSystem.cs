using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// Sends the pointer to the UI: on press, the topmost hit element's nearest handler gets its pointer-down
/// entries; on release over the same button, the button is clicked.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly DrawOrder _order = new();
    private readonly List<Graphic> _graphics = new();
    private Button? _pressed;

    internal EventSystem(World world) => _world = world;

    /// <summary>The element hit by the last press, for tests and debugging.</summary>
    public Graphic? LastPressHit { get; private set; }

    /// <summary>The button clicked last (by a tap, a key or the pad), and how many clicks there have been.</summary>
    public Button? LastClicked { get; private set; }

    public int ClickCount { get; private set; }

    internal void NoteClick(Button button)
    {
        LastClicked = button;
        ClickCount++;
    }

    internal void Process()
    {
        var input = _world.Input;
        if (input.PointerPressed)
        {
            var hit = Raycast(input.PointerPosition);
            LastPressHit = hit;
            _pressed = null;
            if (hit != null)
                for (var n = hit.Node; n != null; n = n.Parent)
                {
                    var trigger = n.GetComponent<EventTrigger>();
                    var button = n.GetComponent<Button>();
                    var field = n.GetComponent<InputField>();
                    if (trigger == null && button == null && field == null)
                        continue;
                    trigger?.RaisePointerDown();
                    field?.Focus();
                    // a press on a button that cannot act yet does not turn into a click when it can
                    _pressed = button != null && button.IsInteractable() ? button : null;
                    break;
                }
        }
        if (input.PointerReleased && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            var hit = Raycast(input.PointerPosition);
            for (var n = hit?.Node; n != null; n = n.Parent)
                if (n.GetComponent<Button>() is { } b)
                {
                    if (b == pressed && b.IsActiveAndEnabled)
                        b.Click();
                    break;
                }
        }
    }

    /// <summary>
    /// A key or pad press of a control: what a tap on it does, pointer-down entries first and then the
    /// click, so the control's own gating and sounds apply unchanged.
    /// </summary>
    public void Activate(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        node.GetComponent<EventTrigger>()?.RaisePointerDown();
        node.GetComponent<InputField>()?.Focus();
        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            button.Click();
    }

    /// <summary>The topmost UI element under a screen point that accepts hits, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (!_world.Screen.IsInsideDesign(screen))
            return null;
        _order.Build(_world);
        var items = _order.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Component is not Canvas canvas)
                continue;
            _graphics.Clear();
            DrawOrder.CollectGraphics(canvas.Node, _graphics);
            var cam = canvas.EventCamera;
            for (int g = _graphics.Count - 1; g >= 0; g--)
            {
                var gr = _graphics[g];
                if (!gr.Enabled || !gr.RaycastTarget || gr.Rect == null || Blocked(gr.Node))
                    continue;
                if (!gr.Rect.ContainsScreenPoint(screen, cam))
                    continue;
                if (gr.RaycastFilter is { } filter && !filter.HitTest(screen, cam))
                    continue;
                return gr;
            }
        }
        return null;
    }

    private static bool Blocked(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
                return true;
        return false;
    }
}
