using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The small plate at the top of whatever screen is showing that says the save let the player down
/// ("セーブできませんでした" and the like). It fades in, stays a moment and fades out; it never takes a tap.
/// </summary>
public sealed class SaveNoticeView : Singleton<SaveNoticeView>
{
    public const float FadeTime = 0.25f;
    public const float HoldTime = 3.0f;

    public CanvasGroup? group;
    public Text? text_notice;
    public float stateTime;
    public bool showing;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Current { get; private set; }

    // a later notice view is a whole canvas of its own
    protected override bool DuplicateTakesNode => true;

    protected override void Update()
    {
        if (!showing)
        {
            if (SaveStore.TakeNotice() is not { } notice)
                return;
            Current = notice;
            World.Log.Info("notice shown: " + notice);
            if (text_notice != null)
                text_notice.Value = notice;
            showing = true;
            stateTime = 0f;
        }
        // real time: a paused or slowed game still lets the notice go
        stateTime += Time.UnscaledDeltaTime;
        float total = FadeTime * 2 + HoldTime;
        if (group != null)
            group.Alpha = Math.Clamp(Math.Min(stateTime, total - stateTime) / FadeTime, 0f, 1f);
        if (stateTime >= total)
        {
            showing = false;
            Current = null;
            if (group != null)
                group.Alpha = 0f;
        }
    }

    /// <summary>The plate on its own overlay canvas above every scene, hidden until a notice comes.</summary>
    public static void Build(World world)
    {
        var root = world.CreateNode("SaveNotice", ui: true);
        root.AddComponent(new Canvas { Mode = CanvasMode.Overlay, SortingOrder = 1000 });
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var plate = root.CreateChild("img_notice");
        plate.Rect!.AnchorMin = plate.Rect.AnchorMax = new Vector2(0.5f, 1f);
        plate.Rect.Pivot = new Vector2(0.5f, 1f);
        plate.Rect.SizeDelta = new Vector2(720, 64);
        plate.Rect.AnchoredPosition = new Vector2(0, -16);
        plate.AddComponent(new Image { Sprite = world.Resources.LoadSprite("ui/notice_plate"), RaycastTarget = false });
        var label = plate.CreateChild("text_notice");
        label.Rect!.Stretch();
        label.Rect.SizeDelta = new Vector2(0, -6);
        var text = label.AddComponent(new Text
        {
            FontSize = 22,
            Alignment = TextAnchor.MiddleCenter,
            Color = UiBuilders.Plum,
            RaycastTarget = false,
        });
        var view = root.AddComponent(new SaveNoticeView());
        view.group = group;
        view.text_notice = text;
    }
}
