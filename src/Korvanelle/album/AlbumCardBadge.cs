using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The album's figure on a stage card: how many of the stage's words are found, and a star that lights
/// up once every answer the partner welcomes has been found.
/// </summary>
public sealed class AlbumCardBadge : Component
{
    public Image? img_star;
    public Text? text_found;
    public Sprite? sp_star_on;
    public Sprite? sp_star_off;

    /// <summary>The star is lit.</summary>
    public bool complete;

    public void Show(int stage)
    {
        var page = AlbumStage.Of(stage);
        complete = page.AllAcceptedFound;
        if (img_star != null)
            img_star.Sprite = complete ? sp_star_on : sp_star_off;
        if (text_found != null)
            text_found.Value = page.FoundCount + "/" + page.Total;
    }
}
