using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One request of the album page, as a tab: what it asks for and how many of its words are found.</summary>
public sealed class AlbumTab : Component
{
    public Bt_default? bt;
    public Text? text_heading;
    public Text? text_count;
    public Sprite? sp_tab;
    public Sprite? sp_tab_on;

    public AlbumRequest? request;

    public void Show(AlbumRequest? r, bool selected)
    {
        request = r;
        Node.SetActive(r != null);
        if (r == null)
            return;
        if (text_heading != null)
            text_heading.Value = r.Heading;
        if (text_count != null)
            text_count.Value = r.FoundCount + "/" + r.Words.Count;
        if (bt != null)
            bt.btImg.Sprite = selected ? sp_tab_on : sp_tab;
    }
}
