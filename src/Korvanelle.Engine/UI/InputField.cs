/*
 * Edits a string from typed characters and Backspace while the field is focused and active. Each
 * such update ends by copying the text to the label; setting Value alone leaves the label as it
 * was until then or until ForceLabelUpdate is called.
 */
namespace Korvanelle.Engine;

/// <summary>A single-line text field for desktop players: text, caret, selection anchor, focus.</summary>
public sealed class InputField : Component
{
    private string _text = "";

    public Text? Label { get; set; }
    public int CharacterLimit { get; set; } = 64;
    public bool IsFocused { get; set; }
    public int CaretPosition { get; set; }
    public int SelectionAnchor { get; set; }

    public string Value
    {
        get => _text;
        set
        {
            _text = value ?? "";
            // Shorter text pulls caret and anchor back to its end; longer text leaves them where
            // they were.
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
        }
    }

    /// <summary>Whether the field takes key input now.</summary>
    public bool AcceptsInput => IsFocused && IsActiveAndEnabled;

    public void Focus() => IsFocused = true;

    /// <summary>Copies the text to its label at once.</summary>
    public void ForceLabelUpdate()
    {
        if (Label != null)
            Label.Value = _text;
    }

    protected override void Update()
    {
        if (!AcceptsInput)
            return;
        foreach (var c in Input.TypedCharacters)
        {
            if (char.IsControl(c) || _text.Length >= CharacterLimit)
                continue;
            // The caret can be set freely from outside, so it is clamped before Insert, which
            // throws on an index out of range.
            int at = Math.Clamp(CaretPosition, 0, _text.Length);
            _text = _text.Insert(at, c.ToString());
            CaretPosition = SelectionAnchor = at + 1;
        }
        if (Input.GetKeyDown(Key.Backspace) && CaretPosition > 0 && _text.Length > 0)
        {
            // Deletes the character before the caret: "abc" with the caret at 2 becomes "ac" with
            // the caret at 1.
            int at = Math.Clamp(CaretPosition, 1, _text.Length);
            _text = _text.Remove(at - 1, 1);
            CaretPosition = SelectionAnchor = at - 1;
        }
        ForceLabelUpdate();
    }
}
