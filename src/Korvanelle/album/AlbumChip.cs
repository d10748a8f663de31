using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One word slot of the album sheet: the word and its reading with the partner's mark, or "？？？".</summary>
public sealed class AlbumChip : Component
{
    public Bt_default? bt;
    public Image? img_back;
    public Image? img_mark;
    public Text? text_word;
    public Text? text_reading;
    public Text? text_hidden;
    public Image? img_new;
    public Sprite? sp_found;
    public Sprite? sp_selected;
    public Sprite? sp_unknown;
    public Sprite? sp_welcomed;
    public Sprite? sp_laterRefused;
    public Sprite? sp_refused;

    /// <summary>The word shown, or null for an empty slot.</summary>
    public AlbumWord? word;

    public void Show(AlbumWord? w, bool selected = false)
    {
        word = w;
        Node.SetActive(w != null);
        if (w == null)
            return;
        bool found = w.Found;
        if (img_back != null)
            img_back.Sprite = !found ? sp_unknown : selected ? sp_selected : sp_found;
        if (img_mark != null)
        {
            img_mark.Node.SetActive(found);
            img_mark.Sprite = w.Mark switch
            {
                AlbumMark.Welcomed => sp_welcomed,
                AlbumMark.WelcomedThenRefused => sp_laterRefused,
                _ => sp_refused,
            };
        }
        img_new?.Node.SetActive(w.New);
        text_word?.Node.SetActive(found);
        text_reading?.Node.SetActive(found);
        text_hidden?.Node.SetActive(!found);
        if (found)
        {
            // the written word, as the data writes it, with its reading in kana under it
            if (text_word != null)
                text_word.Value = w.Answer.reading.Length > 0 ? w.Answer.reading : w.Word;
            if (text_reading != null)
                text_reading.Value = w.Word;
        }
        else if (text_hidden != null)
        {
            text_hidden.Value = w.Hidden;
        }
        // only a found word has something to tell
        if (found)
            bt?.SetAvaialble_notDark();
        else
            bt?.SetDisabled_notDark();
    }
}
