using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The detail sheet's soft-edged round portrait of whoever asks for presents in the stage: the partner,
/// or the guest of the two guest stages. They smile once the stage is cleared.
/// </summary>
public sealed class PartnerPortrait : Component
{
    public Node? velka;
    public Node? quenby;
    public Node? dorrit;
    public Image? velkaFace;
    public Image? quenbyFace;
    public Image? dorritFace;

    /// <summary>The name of the one shown last ("velka", "quenby" or "dorrit").</summary>
    public string shown = "";

    public void Show(int stage, bool cleared)
    {
        shown = stage switch
        {
            StageVariant.QuenbyStage => "quenby",
            StageVariant.DorritStage => "dorrit",
            _ => "velka",
        };
        velka?.SetActive(shown == "velka");
        quenby?.SetActive(shown == "quenby");
        dorrit?.SetActive(shown == "dorrit");
        var face = shown switch
        {
            "quenby" => quenbyFace,
            "dorrit" => dorritFace,
            _ => velkaFace,
        };
        if (face != null)
            face.Sprite = World.Resources.LoadSprite(shown + (cleared ? "/face_smile" : "/face_normal0"));
    }
}
