/*
 * Opens, turns and closes the how-to sheet. The page number lives in howtoPage, and ShowHowto
 * turns it into texts and pictures after each opening or turn. The first opening also sets a saved
 * flag that ActBt_Stage and ActBt_Daily check before scolding.
 */
using Korvanelle.Engine;

namespace Korvanelle;

// the how-to sheet of the stage select: its pages, turned and wrapped, and the first reading saved
public sealed partial class MenuSceneManager
{
    public void ActBt_HowtoCall()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("press");
        state = MenuState.HOWTO;
        sheet_Howto?.Call();
        // Opening the sheet is enough to count as read; the pattern fails once the flag is set, so
        // it is saved only the first time.
        if (MasterPlayerData.It is { CheckedHowto: false } player)
        {
            player.CheckedHowto = true;
            SaveStore.SetBool(SaveKeys.CheckedHowto, true);
            SaveStore.Save();
        }
        // howtoPage is not reset, so the sheet reopens at the page last shown.
        ShowHowto(howtoPage);
    }

    public void ActCur_Howto(int step)
    {
        int count = MasterGameData.It?.howto.Count ?? 0;
        howtoPage += step;
        // With 7 pages, a step on from 6 wraps to 0 and a step back from 0 to 6; with no pages it
        // stays 0.
        if (howtoPage >= count)
            howtoPage = 0;
        else if (howtoPage < 0)
            howtoPage = Math.Max(0, count - 1);
        ShowHowto(howtoPage);
        PlaySE("cur");
    }

    private void ShowHowto(int p)
    {
        var pages = MasterGameData.It?.howto;
        if (pages != null && p >= 0 && p < pages.Count)
        {
            if (text_howto_main != null)
                text_howto_main.Value = pages[p].s[0];
            if (text_howto_detail != null)
                text_howto_detail.Value = pages[p].s[1];
        }
        // Pictures are tied to page numbers, so reordering the pages means changing these too.
        img_howto_welcome?.SetActive(p == 0);
        Show(img_howto_odai, p == 1);
        Show(img_howto_keyboard, p == 2);
        Show(img_howto_gokigenmeter_0, p == 3);
        Show(img_howto_gokigenmeter_1, p == 3);
        Show(img_howto_uketorikyohi, p == 4);
        Show(img_howto_yosan, p == 5);
        Show(img_howto_timelimit_0, p == 6);
        Show(img_howto_timelimit_1, p == 6);
    }

    private static void Show(Image? img, bool on) => img?.Node.SetActive(on);

    public void ActBt_Howto_Close()
    {
        if (state != MenuState.HOWTO)
            return;
        PlaySE("cancel");
        state = MenuState.MAIN;
        sheet_Howto?.Close();
    }
}
