using System.Text;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The keyboard and the pad in stage play. In INPUT a typed kana (romaji, or kana an IME commits) presses
/// its key of the on-screen keyboard, turning the page first when the key is on the other one; the pad
/// moves a cursor over the keys. In ANSWER Esc or Start opens the pause sheet. Every press goes through
/// what a tap on that control does. In endless play Tab or the pad's west button flips the stay toggle.
/// </summary>
public sealed class StageKeys : Component
{
    private const int Rows = 5;
    private const int Columns = MainSceneManager.KeyCount / Rows;

    public MainSceneManager main = null!;
    public Text text_romaji = null!;
    public Image img_romaji = null!;
    public Node pauseResume = null!;

    /// <summary>The pad's cursor over the keys.</summary>
    public FocusRing cursor = null!;

    private readonly RomajiReader _reader = new();
    private readonly StringBuilder _kana = new();
    private int _slot;
    private bool _labelDirty;

    /// <summary>The key slot (0..39 on the current page) the pad cursor is on.</summary>
    public int PadSlot => _slot;

    public string Pending => _reader.Pending;

    protected override void Update()
    {
        if (main.state != MainState.INPUT)
        {
            if (_reader.HasPending)
                _reader.Clear();
            ShowPending();
            cursor.Hide();
            OtherStates();
            return;
        }
        Typing();
        PadKeys();
        StayToggle();
        // F1 or the pad's north button buys the hint, as a tap on its button does
        if ((Input.GetKeyDown(Key.F1) || Input.GetPadDown(PadButton.North)) && main.bt_hint.isVisible())
            World.Events.Activate(main.bt_hint.Node);
    }

    // endless play's "stay on this request" toggle: Tab, or the pad's west button, as a tap on it
    private void StayToggle()
    {
        var input = Input;
        if ((input.GetKeyDown(Key.Tab) || input.GetPadDown(PadButton.West)) && main.bt_kb_todomaru.isVisible())
            World.Events.Activate(main.bt_kb_todomaru.Node);
    }

    private void OtherStates()
    {
        var input = Input;
        bool pause = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetPadDown(PadButton.Start);
        if (main.state == MainState.ANSWER && pause && main.img_pause.Enabled)
            World.Events.Activate(main.img_pause.Node);
        else if (main.state == MainState.PAUSE && input.GetPadDown(PadButton.Start))
            World.Events.Activate(pauseResume);
    }

    private void Typing()
    {
        var input = Input;
        bool alphabet = main.IsAlphabet;
        bool dropped = false;
        foreach (var c in input.TypedCharacters)
        {
            if (alphabet)
            {
                char l = char.ToLowerInvariant(c);
                if (l is >= 'a' and <= 'z')
                    _kana.Append(l);
            }
            else
            {
                dropped |= !_reader.Feed(c, _kana);
            }
        }
        _labelDirty |= input.TypedCharacters.Count > 0;
        if (input.GetKeyDown(Key.Backspace))
            _reader.Clear();
        if (input.GetKeyDown(Key.Enter))
            _reader.Commit(_kana);
        if (dropped)
            SoundManager.It?.PlaySE("cancel");
        if (_kana.Length > 0)
        {
            // one character is the answer: the first completed kana is pressed, the rest falls away
            char first = _kana[0];
            _kana.Clear();
            _reader.Clear();
            PressCharacter(first);
        }
        ShowPending();
    }

    private void ShowPending()
    {
        bool show = _reader.HasPending;
        // the label is rebuilt only when a key changed it: no string per frame
        if (show && _labelDirty)
            text_romaji.Value = _reader.Pending;
        _labelDirty = false;
        if (img_romaji.Enabled != show)
        {
            img_romaji.Enabled = show;
            text_romaji.Enabled = show;
        }
    }

    /// <summary>Presses the key that carries the character; a character the keyboard lacks is dropped with "cancel".</summary>
    public bool PressCharacter(char c)
    {
        int index = IndexOf(Fold(c));
        if (index < 0)
        {
            SoundManager.It?.PlaySE("cancel");
            return false;
        }
        ShowPage(index / MainSceneManager.KeyCount);
        var key = main.keys[index % MainSceneManager.KeyCount];
        if (key == null)
            return false;
        World.Events.Activate(key.Node);
        return true;
    }

    private int IndexOf(char c)
    {
        var table = main.IsAlphabet ? main.alphabetTable : main.kanaTable;
        for (int i = 0; i < table.Length; i++)
            if (table[i].Length == 1 && table[i][0] == c && (main.IsAlphabet || !MainSceneManager.IsGapFiller(i)))
                return i;
        return -1;
    }

    // the keyboard has no small kana: a small one presses its full-size key
    private const string SmallKana = "ぁぃぅぇぉっゃゅょゎゕゖ";
    private const string FullKana = "あいうえおつやゆよわかけ";

    private static char Fold(char c)
    {
        int i = SmallKana.IndexOf(c);
        return i < 0 ? c : FullKana[i];
    }

    // the page arrow is pressed as a tap would press it, so the player sees the page turn
    private void ShowPage(int page)
    {
        if (page == main.keyPage || main.IsAlphabet)
            return;
        World.Events.Activate(main.cur_kb_left.Node);
    }

    private void PadKeys()
    {
        var input = Input;
        if (!input.PadConnected)
        {
            cursor.Hide();
            return;
        }
        if (input.GetPadDown(PadButton.LeftShoulder) && !main.IsAlphabet)
            World.Events.Activate(main.cur_kb_left.Node);
        if (input.GetPadDown(PadButton.RightShoulder) && !main.IsAlphabet)
            World.Events.Activate(main.cur_kb_right.Node);
        // columns run right to left, and the other page lies beyond the left and right ends
        if (input.GetPadDown(PadButton.Up))
            Step(-1, 0);
        if (input.GetPadDown(PadButton.Down))
            Step(1, 0);
        if (input.GetPadDown(PadButton.Left))
            Step(0, 1);
        if (input.GetPadDown(PadButton.Right))
            Step(0, -1);
        if (!Visible(main.keyPage, _slot))
            _slot = FirstVisible();
        if (main.state != MainState.INPUT)
            return;
        if (input.GetPadDown(PadButton.South) && _slot >= 0)
        {
            World.Events.Activate(main.keys[_slot].Node);
            return;
        }
        ShowCursor();
    }

    private void Step(int rows, int columns)
    {
        int pages = main.IsAlphabet ? 1 : 2;
        int page = main.keyPage, row = _slot % Rows, column = _slot / Rows;
        for (int tries = 0; tries < Columns * pages * Rows; tries++)
        {
            row = (row + rows + Rows) % Rows;
            column += columns;
            if (column >= Columns || column < 0)
            {
                column = (column + Columns) % Columns;
                page = (page + 1) % pages;
            }
            if (Visible(page, column * Rows + row))
                break;
        }
        _slot = column * Rows + row;
        ShowPage(page);
    }

    private bool Visible(int page, int slot)
    {
        if (slot < 0 || slot >= MainSceneManager.KeyCount)
            return false;
        int index = page * MainSceneManager.KeyCount + slot;
        if (main.IsAlphabet)
            return page == 0 && index < main.alphabetTable.Length;
        return index < main.kanaTable.Length && !MainSceneManager.IsGapFiller(index);
    }

    private int FirstVisible()
    {
        for (int s = 0; s < MainSceneManager.KeyCount; s++)
            if (Visible(main.keyPage, s))
                return s;
        return -1;
    }

    private void ShowCursor()
    {
        if (_slot < 0 || main.keys[_slot] is not { } key || !key.myimg.Enabled)
        {
            cursor.Hide();
            return;
        }
        var img = key.myimg;
        cursor.Show(img.Node, System.Numerics.Vector2.Zero, img.Rect!.SizeDelta);
    }
}
