using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One stage card of the stage select: its label, its subtitle, the cleared mark, the assist mark and the album's figure.</summary>
public sealed class StagePanelClass : Component
{
    public Text? text_num;
    public Text? text_title;
    public Image? img_clear;

    /// <summary>The small clock: cleared with the time assist on.</summary>
    public Image? img_assist;
    public AlbumCardBadge? albumBadge;
}
