using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The role a button was given where it was built; the focus reads it, so a button's name is free to
/// change. A button without one is <see cref="ButtonRole.Plain"/>.
/// </summary>
public sealed class FocusRole : Component
{
    public ButtonRole Role;

    public static ButtonRole Of(Button button) => button.GetComponent<FocusRole>()?.Role ?? ButtonRole.Plain;

    /// <summary>Gives the button's node the role (a plain one needs nothing) and hands the button back.</summary>
    public static T Give<T>(T button, ButtonRole role) where T : Component
    {
        if (role != ButtonRole.Plain)
            button.Node.AddComponent(new FocusRole { Role = role });
        return button;
    }
}
