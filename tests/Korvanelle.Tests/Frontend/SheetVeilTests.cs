/*
 * Opens each sheet by name, steps its opening and closing frame by frame, and compares the veil's
 * corners, projected to the screen, with the design viewport. Open turns the name into the sheet
 * and the action that closes it. Covered fails the test on a frame where the veil is on but leaves
 * a gap, and returns false where it is off, so the theory itself counts how many opening frames
 * had a veil.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Frontend;

/// <summary>A sheet's veil dims the whole view through the overshoots of its opening and closing.</summary>
public class SheetVeilTests
{
    public static TheoryData<string> Sheets() => new() { "detail", "howto", "scold", "completed", "options", "title-options" };

    private static (UISheetBaseClass Sheet, Action Close) Open(FrontFixture f, string which)
    {
        if (which == "title-options")
        {
            f.WaitTitleMain();
            f.Title.ActBt_Option();
            return (f.Options, f.Options.ActBt_OK);
        }
        // A stage tap leads to the detail sheet when CheckedHowto is set and to the scolding when
        // it is not, so the flag is chosen before the menu opens.
        f.OpenMenu(p => p.CheckedHowto = which != "scold");
        var m = f.Menu;
        switch (which)
        {
            case "detail":
                m.ActBt_Stage(0);
                return (m.sheet_Detail!, m.ActBt_Detail_Close);
            case "howto":
                m.ActBt_HowtoCall();
                return (m.sheet_Howto!, m.ActBt_Howto_Close);
            case "scold":
                m.ActBt_Stage(0);
                return (m.sheet_Scold!, () =>
                {
                    // The state's clock is moved on by hand, so the close handler sees 2 s however
                    // few frames the opening took.
                    m.stateTime = 2f;
                    m.ActBt_Scold_Close();
                }
                );
            case "completed":
                m.ActBt_Completed();
                return (m.sheet_completed!, m.ActBt_Completed_Back);
            default:
                m.ActBt_Option();
                return (f.Options, f.Options.ActBt_OK);
        }
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_veil_covers_the_view_on_every_frame_of_the_opening_and_the_closing(string which)
    {
        var f = new FrontFixture();
        var (sheet, close) = Open(f, which);
        var veil = sheet.Node.Children.Select(c => c.GetComponent<Image>()).First(i => i != null && i.Node.Name.Contains("veil"))!;
        float full = veil.Color.A;
        var cam = f.World.MainCamera!;
        var view = f.World.Screen.DesignViewport;

        int shown = 0, frames = 0;
        // Sheets come to rest in either STAY or MAIN. The cap of 120 frames ends the loop for a
        // sheet that reaches neither.
        for (; frames < 120 && sheet.sheetState != SheetState.STAY && sheet.sheetState != SheetState.MAIN; frames++)
        {
            f.Step();
            shown += Covered(veil, cam, view, which, frames) ? 1 : 0;
        }
        f.Step();
        Assert.True(Covered(veil, cam, view, which, frames));
        Assert.Equal(full, veil.Color.A, 3);
        // it fades in with the slide: dimmed from the second frame on
        Assert.True(shown >= frames - 1, $"{which}: veil shown on {shown} of {frames} opening frames");

        close();
        for (int i = 0; i < 120 && sheet.sheetState == SheetState.CLOSING; i++)
        {
            f.Step();
            // The result is dropped because the veil may go off during the closing; the call still
            // asserts full cover on frames where it is on.
            Covered(veil, cam, view, which, i);
        }
        f.Step();
        // closed: it neither dims nor swallows taps
        Assert.False(veil.Enabled);
    }

    /// <summary>False while the veil is off; when it is on, it must cover the whole view.</summary>
    private static bool Covered(Image veil, Camera cam, RectF view, string which, int frame)
    {
        if (!veil.Enabled)
            return false;
        Span<Vector3> c = stackalloc Vector3[4];
        veil.Rect!.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal, so the smaller and larger value on each axis give the
        // veil's box whichever way the axis runs.
        var a = cam.WorldToScreenPoint(c[0]);
        var b = cam.WorldToScreenPoint(c[2]);
        bool covers = MathF.Min(a.X, b.X) <= view.X && MathF.Min(a.Y, b.Y) <= view.Y
            && MathF.Max(a.X, b.X) >= view.X + view.Width && MathF.Max(a.Y, b.Y) >= view.Y + view.Height;
        Assert.True(covers, $"{which} frame {frame}: the veil {a}–{b} leaves part of the view open");
        return true;
    }
}
