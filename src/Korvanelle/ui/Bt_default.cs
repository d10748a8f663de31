/*
 * Splits a button into a transparent hit image that receives the press and a child picture that
 * shows it. Awake wires the pieces and hooks OnPress to the pointer-down event; OnPress then only
 * sets the state, and Update plays the pulse from it: CLICK grows the picture, BACK shrinks it,
 * IDLE does nothing. Visibility, availability and caption are separate settings changed by the
 * owner. Awake has to run before these are used, since it fills in the images and the button and
 * switches the picture on.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The standard button: the node's own image is a transparent hit area, the picture is a child image that
/// pulses when pressed. Can be greyed out, hidden, relabelled and switched between its two captions.
/// </summary>
public sealed class Bt_default : Component
{
    private const float PulseTime = 0.15f;
    private const float PulseGrowth = 0.1f;
    private const float PulseTop = 1.1f;
    /// <summary>
    /// Multiplies the picture's colour while the button is disabled; SetAvaialble puts white back.
    /// </summary>
    private static readonly Color Dark = new(0.3f, 0.3f, 0.3f, 1f);

    public Image hitImg = null!;
    public Image btImg = null!;
    public Text? text;
    public Button button = null!;
    public PressState pressState;
    public float pressTime;
    /// <summary>
    /// Overwritten in Awake with the caption the text element holds at that moment.
    /// </summary>
    public string lang_jp = "";
    public string lang_en = "";

    protected override void Awake()
    {
        hitImg = GetComponent<Image>() ?? Node.AddComponent(new Image());
        button = GetComponent<Button>() ?? Node.AddComponent(new Button());
        if (btImg == null)
        {
            World.Log.Warn($"{Node.Name}: Bt_default has no picture image");
            btImg = Node.CreateChild("img_" + Node.Name).AddComponent(new Image());
        }
        // Presses are refused until the set-up below is finished.
        button.Interactable = false;
        pressState = PressState.IDLE;
        pressTime = 0f;

        // the picture moves to the child; the own image stays as an invisible hit area
        btImg.Sprite = hitImg.Sprite;
        btImg.Enabled = true;
        // Cleared only after the sprite has been handed to the child, which would otherwise
        // receive null.
        hitImg.Sprite = null;
        hitImg.Color = new Color(1f, 1f, 1f, 0f);
        // The native size comes from the sprite, so this follows the sprite assignment; Stretch
        // then has the last word on the rectangle.
        btImg.SetNativeSize();
        btImg.Rect?.Stretch();

        // Mirroring moves along with the picture, but only when both images already carry a
        // modifier; none is added here.
        if (btImg.GetComponent<MirrorModifier>() is { } toMirror && hitImg.GetComponent<MirrorModifier>() is { } fromMirror)
        {
            toMirror.Horizontal = fromMirror.Horizontal;
            toMirror.Vertical = fromMirror.Vertical;
        }

        var trigger = GetComponent<EventTrigger>() ?? Node.AddComponent(new EventTrigger());
        trigger.AddPointerDown(OnPress);

        button.Interactable = true;
        if (text != null)
            lang_jp = text.Value;
    }

    /// <summary>
    /// Restarts the pulse from normal size even in the middle of an earlier one, because scale,
    /// state and timer are all reset.
    /// </summary>
    public void OnPress()
    {
        if (!button.IsInteractable())
            return;
        pressState = PressState.CLICK;
        btImg.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        pressTime = 0f;
    }

    protected override void Update()
    {
        if (pressState == PressState.CLICK)
            Grow();
        else if (pressState == PressState.BACK)
            Shrink();
    }

    // the eased value is added to the scale each frame, so the pulse is a few frames long
    private void Grow()
    {
        pressTime += Time.DeltaTime;
        // At 60 frames a second the additions are about 0.017, 0.034 and 0.05, so the third frame
        // passes PulseTop and the growth ends well before PulseTime.
        float k = EaseMath.SineOut(pressTime, PulseTime, 0f, PulseGrowth);
        var s = btImg.Transform.LocalScale;
        s.X += k;
        s.Y += k;
        btImg.Transform.LocalScale = s;
        if (s.X < PulseTop)
            return;
        // Cuts off the overshoot of the last addition so that shrinking starts from an exact size.
        btImg.Transform.LocalScale = new Vector3(PulseTop, PulseTop, 1f);
        pressState = PressState.BACK;
        pressTime = 0f;
    }

    private void Shrink()
    {
        pressTime += Time.DeltaTime;
        // SineIn starts slowly, so the way back takes longer than the growth: about six frames at
        // 60 a second.
        float k = EaseMath.SineIn(pressTime, PulseTime, 0f, PulseGrowth);
        var s = btImg.Transform.LocalScale;
        s.X -= k;
        s.Y -= k;
        btImg.Transform.LocalScale = s;
        if (s.X > 1f)
            return;
        // The last subtraction can land below 1, so the scale is set to exactly one before going
        // idle.
        btImg.Transform.LocalScale = Vector3.One;
        pressState = PressState.IDLE;
        pressTime = 0f;
    }

    public void SetAvaialble()
    {
        button.Interactable = true;
        btImg.Color = Color.White;
        if (text != null)
            text.Color = text.Color.WithAlpha(1f);
    }

    public void SetDisabled()
    {
        button.Interactable = false;
        btImg.Color = Dark;
        if (text != null)
            text.Color = text.Color.WithAlpha(0.3f);
    }

    /// <summary>
    /// Switches presses on without touching colours, so a darkened button stays dark.
    /// </summary>
    public void SetAvaialble_notDark() => button.Interactable = true;

    public void SetDisabled_notDark() => button.Interactable = false;

    /// <summary>
    /// Leaves Interactable and the pulse state alone. Called before Awake it would find no hit
    /// image, and Awake would enable the picture again afterwards.
    /// </summary>
    public void SetVisible(bool v)
    {
        hitImg.Enabled = v;
        btImg.Enabled = v;
        if (text != null)
            text.Enabled = v;
        pressTime = 0f;
    }

    /// <summary>
    /// Reads the hit image, which SetVisible switches together with the picture and text.
    /// </summary>
    public bool isVisible() => hitImg.Enabled;

    public void SetText(string s)
    {
        if (text != null)
            text.Value = s;
    }

    public Text? GetText() => text;

    public RectTransform GetRt() => hitImg.Rect!;

    /// <summary>Shows the caption of the director's language; an English caption left empty keeps the current one.</summary>
    public void DrawUpdate_Lang()
    {
        if (text == null)
            return;
        // Without a director the caption falls back to Japanese.
        var lang = MasterGameData.It?.lang ?? Language.JP;
        if (lang == Language.JP)
            text.Value = lang_jp;
        else if (lang == Language.EN && lang_en.Length > 0)
            text.Value = lang_en;
    }

    public void ActBt_Test() => World.Log.Info("Button Touch Test");
}
