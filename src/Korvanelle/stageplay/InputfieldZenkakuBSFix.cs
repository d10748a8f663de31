using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Repairs a single-line input field after full-width (IME) input: when one commit leaves the new
/// characters twice in a row, at the end of the text or at the caret, one copy is removed.
/// </summary>
public sealed class InputfieldZenkakuBSFix : Component
{
    public InputField field = null!;
    public string prevText = "";
    public int prevAnchor;
    public int prevLength;

    protected override void Start() => field ??= GetComponent<InputField>()!;

    protected override void Update()
    {
        if (field == null)
            return;
        if (Input.PointerPressed && !Repair())
            return;
        prevText = field.Value;
        prevLength = prevText.Length;
        prevAnchor = field.SelectionAnchor;
    }

    protected override void LateUpdate()
    {
        if (field != null && field.AcceptsInput)
            field.ForceLabelUpdate();
    }

    /// <summary>False when the remembered state must not be refreshed this frame.</summary>
    private bool Repair()
    {
        var t = field.Value;
        if (t.Length == 0 || t == prevText)
            return true;
        int len = t.Length;
        if (prevText.Length == 0)
        {
            if (IsDoubled(t))
                field.Value = t[..(len / 2)];
            return true;
        }
        int p = prevLength, a = prevAnchor;
        if (len - p < 2)
            return true;
        if (len == 2 * a - p)
        {
            if (p < 0 || p > len)
                return true;
            var u = t[p..];
            if (IsDoubled(u))
                field.Value = t[..p] + u[..(u.Length / 2)];
            return true;
        }
        int n = len + p - 2 * a;
        World.Log.Info((n / 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (n is -2 or -3)
            return false;
        int h = n / 2;
        int from = p - h, to = len - h;
        if (h < 0 || from < 0 || from > to || to > len)
            return true;
        var mid = t[from..to];
        if (IsDoubled(mid))
            field.Value = t[..from] + mid[..(mid.Length / 2)] + t[to..];
        return true;
    }

    private static bool IsDoubled(string s)
    {
        int n = s.Length;
        if (n < 2 || n % 2 != 0)
            return false;
        return string.CompareOrdinal(s, 0, s, n / 2, n / 2) == 0;
    }
}
