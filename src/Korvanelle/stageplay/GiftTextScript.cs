/*
 * Shows a banner with a present's number by moving a rect through four states, one step per frame.
 * Set writes the text, activates the node and enters DOWN; Update then eases the banner to restY,
 * holds it for half a second, eases it away and deactivates the node. The three timed states share
 * moveTime, and each sets it back to zero as it ends.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The banner that drops in with the number of the present asked for, rests, and flies back up.</summary>
public sealed class GiftTextScript : Component
{
    public const string FinalText = "GIFT FINAL";

    private static readonly Vector2 Parked = new(0f, 600f);

    public Text text_gift = null!;
    public RectTransform bannerRect = null!;
    public GiftBannerState bannerState;
    public float moveTime;
    public float moveDuration = 0.4f;
    public float restY = 60f;
    public float travel;

    protected override void Start()
    {
        bannerRect = Rect!;
        bannerState = GiftBannerState.WAIT;
        moveTime = 0f;
        // The laid-out position must be read here, before a move changes it: placed at 600 with
        // restY 60, travel is 540.
        travel = bannerRect.AnchoredPosition.Y - restY;
    }

    public void Set(int n)
    {
        int giftCount = MasterGameData.It?.GetSBD().giftCount ?? 0;
        // Without game data the count is 0, so a number from 1 up gets the plain text.
        text_gift.Value = n == giftCount ? FinalText : "GIFT " + n;
        bannerRect ??= Rect!;
        bannerRect.AnchoredPosition = Parked;
        Node.SetActive(true);
        bannerState = GiftBannerState.DOWN;
        SoundManager.It?.PlaySE("gift");
    }

    protected override void Update()
    {
        switch (bannerState)
        {
            case GiftBannerState.DOWN:
                moveTime += Time.DeltaTime;
                // BackOut runs from 0 to 1, so the factor falls from 1 to 0: with travel 540, Y
                // goes from 600 to 60, dipping a little below before it settles.
                bannerRect.AnchoredPosition = new Vector2(0f, restY + (1f - EaseMath.BackOut(moveTime, moveDuration, 0f, 1f, 2f)) * travel);
                if (moveTime >= moveDuration)
                {
                    moveTime = 0f;
                    bannerRect.AnchoredPosition = new Vector2(0f, restY);
                    bannerState = GiftBannerState.STAY;
                }
                break;
            case GiftBannerState.STAY:
                moveTime += Time.DeltaTime;
                if (moveTime >= 0.5f)
                {
                    bannerState = GiftBannerState.UP;
                    moveTime = 0f;
                }
                break;
            case GiftBannerState.UP:
                moveTime += Time.DeltaTime;
                bannerRect.AnchoredPosition = new Vector2(0f, restY + EaseMath.BackIn(moveTime, moveDuration, 0f, 1f, 2f) * travel);
                if (moveTime >= moveDuration)
                {
                    moveTime = 0f;
                    bannerRect.AnchoredPosition = Parked;
                    bannerState = GiftBannerState.WAIT;
                    Node.SetActive(false);
                }
                break;
        }
    }
}
