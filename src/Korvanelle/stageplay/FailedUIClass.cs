/*
 * Set opens the failure sheet, chooses one of two pictures and asks TextFor for the words. TextFor
 * picks a table by cause and a column by stage variant, and needs only its arguments, so it also
 * works without a sheet.
 */
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Fills the failure sheet with the picture and the text for the cause, in the words of the stage's cast.</summary>
public sealed class FailedUIClass : Component
{
    public UISheetBaseClass sheet_failed = null!;
    public Image img_failed = null!;
    /// <summary>
    /// Index 1 is the bankruptcy picture and index 0 serves every other cause.
    /// </summary>
    public Sprite[] sp_failed = new Sprite[2];
    public Text text_failed = null!;

    public void Set(FailCause cause)
    {
        sheet_failed.Call();
        // The common picture is set first, so one left by an earlier bankruptcy does not stay for
        // another cause.
        img_failed.Sprite = sp_failed[0];
        if (cause == FailCause.BUNKRUPTCY)
        {
            img_failed.Sprite = sp_failed[1];
            img_failed.SetNativeSize();
        }
        // A cause without a text leaves the label as it was.
        var text = TextFor(cause, MasterGameData.It);
        if (text != null)
            text_failed.Value = text;
    }

    /// <summary>The failure text of a cause in the current stage variant; null for a cause without one.</summary>
    public static string? TextFor(FailCause cause, MasterGameData? d)
    {
        // Quenby is tested first and wins over Dorrit; neither gives column 0. A bankruptcy in a
        // Dorrit stage thus reads Bankruptcy[2].
        int column = StageVariant.IsQuenby(d) ? 1 : StageVariant.IsDorrit(d) ? 2 : 0;
        return cause switch
        {
            FailCause.TIMEUP => TimeUp[column],
            FailCause.BUNKRUPTCY => Bankruptcy[column],
            FailCause.BADMOOD => BadMood[column],
            FailCause.GOKIGENSHORTAGE => Shortage[column],
            _ => null,
        };
    }

    /// <summary>
    /// This and the tables below keep one order, default, Quenby, Dorrit; a table with fewer than
    /// three entries would throw for the missing column.
    /// </summary>
    private static readonly string[] TimeUp =
    {
        "ああ！もたもたしているうちに\nヴェルカちゃんが帰ってしまったぞ！\nああ見えてヴェルカちゃんも忙しいんだ！！",
        "なんか知らないけど帰っちゃったぞ！\n忙しいのか！？絶対ウソだ！出てないんだから！",
        "帰ってしまった。\nああ見えて結構忙しいらしいな…",
    };

    private static readonly string[] Bankruptcy =
    {
        "予算オーバーだ！なんでものめり込み過ぎて\n金を突っ込み過ぎるのは身の破滅だぞ！\nまぁヴェルカちゃんの能力相手じゃしょうがないな！",
        "うおい！こんなとこで予算使い切ったら\nヴェルカちゃんに貢げないだろ！どうすんだ！",
        "あれ…気づけば財布の中身が空だ。\nていうか穴まで空いている。いったいなぜ！？",
    };

    private static readonly string[] BadMood =
    {
        "ヴェルカちゃんはプレゼントの質の低さに\nテンションが下がって呆れて帰ってしまいました。\nこのままでいいのか！？おい！？",
        "なんか呆れられてるぞ！\nいや帰ってもいいんだけどこのままでいいのか！？",
        "なんだかがっかりされてしまった。\n妙な罪悪感があるがどうするんだ！？",
    };

    private static readonly string[] Shortage =
    {
        "見ろ！右側を！あんまよく見えないと思うけど\nメーターが合格ラインに達してないぞ！\nつまりもうちょっといいもの渡そうってことだ！",
        "なんか満足してくれなかったみたいだ！\nいや正直どうでもいいんだけどなんか悔しいな！",
        "なんか満足してもらえなかったらしい。\n満足させてあげないと、なぜかサイアクな目に遭う気がする…！",
    };
}
