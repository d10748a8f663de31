using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>One stage card of the stage select: its label, its subtitle, the cleared mark and the album's figure.</summary>
public sealed class StagePanelClass : Component
{
    public Text? text_num;
    public Text? text_title;
    public Image? img_clear;
    public AlbumCardBadge? albumBadge;
}
