using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One place the keyboard focus can rest: a button, or an option row of two arrows.</summary>
public sealed class FocusItem
{
    public Button Main = null!;

    /// <summary>The row's right arrow; <see cref="Main"/> is then its left arrow.</summary>
    public Button? Right;

    /// <summary>Where it lies on the screen, in pixels (origin bottom-left, y up).</summary>
    public RectF Screen;

    /// <summary>Its order in the scene, for Tab.</summary>
    public int Order;

    public int Direction;

    public bool IsRow => Right != null;

    public void Set(Button main, RectF screen, int order, int direction)
    {
        Main = main;
        Right = null;
        Screen = screen;
        Order = order;
        Direction = direction;
    }
}
