using System.Globalization;
using System.Text;

namespace Korvanelle.Engine;

/// <summary>
/// Types a text into the <see cref="Text"/> on its node one character at a time. "&lt;delay=s&gt;…&lt;/delay&gt;"
/// sets the seconds per character inside it; other rich-text tags pass through untyped. Raises an event
/// for every character typed and one when the whole text is shown.
/// </summary>
public sealed class Typewriter : Component
{
    private readonly List<float> _delays = new();
    private readonly StringBuilder _builder = new();
    private string _shown = "";
    private string _plain = "";
    private int _revealed;
    private float _clock;
    private bool _running;

    public Text? Target { get; set; }

    /// <summary>Seconds per character outside any delay tag.</summary>
    public float DefaultDelay { get; set; } = 0.02f;

    /// <summary>Scales every per-character delay of the next <see cref="ShowText"/>: 0.5 types twice as fast, 0 shows the text in the next step.</summary>
    public float DelayScale { get; set; } = 1f;

    /// <summary>Called with each character as it appears.</summary>
    public event Action<char>? CharacterShown;

    /// <summary>Called once when the last character has appeared (also after a skip), never inside <see cref="ShowText"/>.</summary>
    public event Action? TextEnded;

    public bool IsTyping => _running;
    public int RevealedCount => _revealed;
    public string ShownText => _shown;

    protected override void Awake() => Target ??= Node.GetComponent<Text>();

    public void ShowText(string text)
    {
        Target ??= Node.GetComponent<Text>();
        Parse(text ?? "");
        _revealed = 0;
        _clock = 0;
        _running = true;
        if (Target != null)
        {
            Target.Value = _shown;
            Target.MaxVisibleCharacters = 0;
        }
        // even a text with nothing to type ends in the next step, after the caller has finished its own
    }

    /// <summary>Shows the rest of the text at once.</summary>
    public void Skip()
    {
        if (!_running)
            return;
        _revealed = _delays.Count;
        if (Target != null)
            Target.MaxVisibleCharacters = -1;
        Finish();
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _clock += Time.DeltaTime;
        while (_revealed < _delays.Count && _clock >= _delays[_revealed])
        {
            _clock -= _delays[_revealed];
            _revealed++;
            if (Target != null)
                Target.MaxVisibleCharacters = _revealed;
            CharacterShown?.Invoke(VisibleChar(_revealed - 1));
            if (!_running)
                return;
        }
        if (_revealed >= _delays.Count)
            Finish();
    }

    private void Finish()
    {
        _running = false;
        if (Target != null)
            Target.MaxVisibleCharacters = -1;
        TextEnded?.Invoke();
    }

    private char VisibleChar(int index) => index >= 0 && index < _plain.Length ? _plain[index] : ' ';

    /// <summary>Removes the delay tags and records the delay of every visible character.</summary>
    private void Parse(string text)
    {
        _builder.Clear();
        _delays.Clear();
        var stack = new Stack<float>();
        float delay = DefaultDelay;
        bool rich = Target?.SupportRichText ?? true;
        float scale = Math.Max(0f, DelayScale);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && RichText.TryTag(text, i, out int end, out var name, out var value, out bool closing))
            {
                if (name == "delay")
                {
                    if (closing)
                        delay = stack.Count > 0 ? stack.Pop() : DefaultDelay;
                    else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0)
                    {
                        stack.Push(delay);
                        delay = d;
                    }
                    i = end;
                    continue;
                }
                // exactly the tags the text will hide: a malformed one is typed as the characters it shows
                if (rich && RichText.IsStyleTag(name, value, closing))
                {
                    _builder.Append(text, i, end - i + 1);
                    i = end;
                    continue;
                }
            }
            _builder.Append(c);
            _delays.Add(delay * scale);
        }
        _shown = _builder.ToString();
        _plain = rich ? RichText.Strip(_shown) : _shown;
    }
}
