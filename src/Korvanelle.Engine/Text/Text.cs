using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// A UI text: string with rich-text tags, size, colour, alignment, wrapping. Its glyph quads are
/// built by <see cref="OnPopulateMesh"/>, which a subclass may replace, and cached until something changes.
/// </summary>
public class Text : Graphic
{
    private readonly List<UIVertex> _mesh = new();
    private readonly TextGenerator _generator = new();
    private string _value = "";
    private float _fontSize = 28;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Overflow;
    private bool _richText = true;
    private int _maxVisible = -1;
    private int _shownLength = -1;
    private bool _dirty = true;
    private Vector2 _builtSize;
    private Color _builtColor;
    private int _builtFontVersion = -1;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_shownLength >= 0)
            {
                _shownLength = -1;
                _dirty = true;
            }
            if (ReferenceEquals(_value, value) || _value == value)
                return;
            _value = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Shows only the first characters of <see cref="Value"/> (code units), laid out as if the text ended
    /// there; −1 shows it all, and setting <see cref="Value"/> goes back to that. A reveal grows the shown
    /// part with no new string per character.
    /// </summary>
    public int ShownLength
    {
        get => _shownLength;
        set
        {
            if (_shownLength != value)
            {
                _shownLength = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The part of <see cref="Value"/> shown (a new string while only a part is: for tests and logs).</summary>
    public string ShownValue => _shownLength < 0 || _shownLength >= _value.Length ? _value : _value[.._shownLength];

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }
    public HorizontalWrapMode HorizontalOverflow { get => _hOverflow; set { if (_hOverflow != value) { _hOverflow = value; _dirty = true; } } }
    public VerticalWrapMode VerticalOverflow { get => _vOverflow; set { if (_vOverflow != value) { _vOverflow = value; _dirty = true; } } }
    public bool SupportRichText { get => _richText; set { if (_richText != value) { _richText = value; _dirty = true; } } }

    /// <summary>How many characters (tags excluded) are drawn; −1 draws all. The typewriter drives it.</summary>
    public int MaxVisibleCharacters { get => _maxVisible; set { if (_maxVisible != value) { _maxVisible = value; _dirty = true; } } }

    /// <summary>The font's measurements; null means the element has no font and builds no glyphs.</summary>
    public IFontMetrics? Font { get; set; }

    /// <summary>Off while a subclass rebuilds, so a font-atlas change does not re-enter the build.</summary>
    public bool ReactToFontRebuild { get; set; } = true;

    /// <summary>Design pixels per layout unit; text is laid out in design pixels.</summary>
    public float PixelsPerUnit => 1f;

    protected TextGenerator Generator => _generator;

    public IFontMetrics? ActiveFont => Font ?? (Node != null ? World.Font : null);

    public float PreferredWidth
    {
        get
        {
            var font = ActiveFont;
            return font == null ? 0 : _generator.PreferredWidth(_value, GetGenerationSettings(RectSize), font);
        }
    }

    public float PreferredHeight
    {
        get
        {
            var font = ActiveFont;
            return font == null ? 0 : _generator.PreferredHeight(_value, GetGenerationSettings(RectSize), font);
        }
    }

    private Vector2 RectSize => Rect?.Size ?? Vector2.Zero;

    public TextGenerationSettings GetGenerationSettings(Vector2 size) => new()
    {
        Anchor = _alignment,
        HorizontalOverflow = _hOverflow,
        VerticalOverflow = _vOverflow,
        FontSize = _fontSize,
        LineSpacing = _lineSpacing,
        RectSize = size,
        Pivot = Rect?.Pivot ?? new Vector2(0.5f, 0.5f),
        Color = Color,
        RichText = _richText,
        MaxVisibleCharacters = _maxVisible,
        PrefixLength = _shownLength < 0 ? null : _shownLength,
    };

    public void SetDirty() => _dirty = true;

    /// <summary>The glyph quads in local space, rebuilt only when the text, its box, colour or font changed.</summary>
    public IReadOnlyList<UIVertex> GetMesh()
    {
        var font = ActiveFont;
        int fontVersion = font?.Version ?? 0;
        var size = RectSize;
        if (_dirty || size != _builtSize || Color != _builtColor || (fontVersion != _builtFontVersion && ReactToFontRebuild))
        {
            _dirty = false;
            _builtSize = size;
            _builtColor = Color;
            _builtFontVersion = fontVersion;
            font?.Require(_value);
            OnPopulateMesh(_mesh);
        }
        return _mesh;
    }

    /// <summary>Builds the glyph quads. The default lays the text out in the element's rectangle.</summary>
    protected virtual void OnPopulateMesh(List<UIVertex> output)
    {
        var font = ActiveFont;
        if (font == null)
            return;
        _generator.Populate(_value, GetGenerationSettings(RectSize), font, output);
    }

    /// <summary>Number of characters with tags removed.</summary>
    public int VisibleLength
    {
        get
        {
            var font = ActiveFont;
            if (font == null)
                return _value.Length;
            _generator.PreferredWidth(_value, GetGenerationSettings(RectSize), font);
            return _generator.Chars.Count;
        }
    }
}
