/*
 * Provokes save trouble with real file system objects: a folder where the temporary file belongs,
 * a symbolic link, text that is no save, and a Unix socket in the save's place. The outcome is
 * read from the notices queued for the player, the log lines and what is left on disk. Taking a
 * notice removes it from the store, so each check of the notices covers only what happened since
 * the one before. The last test follows a notice from the store to the view that shows it.
 */
using System.Net.Sockets;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Player;

/// <summary>A save that cannot be written or read tells the player once, keeps the old file, and tries again later.</summary>
public class SaveTroubleTests
{
    /// <summary>
    /// Takes notices until TakeNotice returns null. This empties the queue, so a second call
    /// returns only what was added in between.
    /// </summary>
    private static List<string> Notices(SaveDataBase store)
    {
        var list = new List<string>();
        while (store.TakeNotice() is { } n)
            list.Add(n);
        return list;
    }

    [Fact]
    public void A_failed_save_is_told_once_and_the_next_save_tries_again()
    {
        var (host, _) = SaveKit.Start();
        var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        // the temporary file of the next save cannot be made: a folder is in its way
        var blocker = SaveKit.SavePath(host) + ".tmp";
        // The store writes to this ".tmp" name beside the save first, so blocking it makes the
        // save fail without touching the save itself.
        Directory.CreateDirectory(blocker);

        store.SetInt("progressGame", 3);
        store.Save();
        store.Save();
        // Two failed saves queue one notice for the player, while the log gets a line for each
        // attempt.
        Assert.Equal(new[] { SaveNotice.SaveFailed }, Notices(store));
        Assert.Equal(2, host.Log.Lines.Count(l => l.Contains("save failed, there is no save file yet", StringComparison.Ordinal)));
        Assert.False(File.Exists(SaveKit.SavePath(host)));

        Directory.Delete(blocker);
        // No new SetInt is needed: the store still holds the 3 and still counts it as unsaved
        // after the two failures.
        store.Save();
        Assert.Equal(3, new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host)).GetInt("progressGame", 0));
        Assert.Empty(Notices(store));

        // a new failure after a good save is news again, and the good file stays
        var good = File.ReadAllBytes(SaveKit.SavePath(host));
        Directory.CreateDirectory(blocker);
        store.SetInt("progressGame", 4);
        store.Save();
        Assert.Equal(new[] { SaveNotice.SaveFailed }, Notices(store));
        Assert.Contains(host.Log.Lines, l => l.Contains("save failed, the previous file is kept", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllBytes(SaveKit.SavePath(host)));
    }

    // a save kept elsewhere (a synced folder) and linked in: the link stays, and what it points to is the save
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_is_a_link_is_written_through_it(bool relative)
    {
        var (host, _) = SaveKit.Start();
        var elsewhere = Path.Combine(TestPaths.NewTempDir("synced"), "save.json");
        // The folder is passed with its closing slash, the form in which SaveStore gives its own
        // folder.
        var first = new SaveDataBase(Path.GetDirectoryName(elsewhere)! + "/", "save.json");
        first.SetInt("progressGame", 2);
        first.Save();
        Directory.CreateDirectory(SaveKit.SaveDir(host));
        // A relative link target is resolved from the folder that holds the link, not from the
        // working directory, so the relative path starts at the save folder.
        File.CreateSymbolicLink(SaveKit.SavePath(host), relative ? Path.GetRelativePath(SaveKit.SaveDir(host), elsewhere) : elsewhere);

        var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal(2, store.GetInt("progressGame", 0));
        store.SetInt("progressGame", 5);
        store.Save();

        // LinkTarget is null for an ordinary file, so this fails if saving replaced the link with
        // a new file.
        Assert.NotNull(new FileInfo(SaveKit.SavePath(host)).LinkTarget);
        Assert.Equal(5, new SaveDataBase(Path.GetDirectoryName(elsewhere)! + "/", "save.json").GetInt("progressGame", 0));
        // Looks beside the link's target, where a temporary file left over from writing through
        // the link would lie.
        Assert.False(File.Exists(elsewhere + ".tmp"));
        Assert.Empty(Notices(store));
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_to_the_player()
    {
        var (host, _) = SaveKit.Start();
        File.WriteAllText(SaveKit.SavePath(host), "garbage");
        var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal(new[] { SaveNotice.ReadFailed }, Notices(store));
        // Unlike a file that cannot be opened, a damaged one that was set aside does not stop
        // later saves.
        Assert.False(store.SavesRefused);
    }

    [Fact]
    public void A_save_that_cannot_be_opened_is_never_moved_or_overwritten_and_saves_are_refused_for_the_run()
    {
        var (host, _) = SaveKit.Start();
        var path = SaveKit.SavePath(host);
        // a file the store sees but cannot open, as a copy locked by another running game would be
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Bind creates an entry at the save's path that cannot be opened as a file. The socket
        // stays bound until the test ends, so the trouble lasts through both saves.
        socket.Bind(new UnixDomainSocketEndPoint(path));

        var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.True(store.SavesRefused);
        // Nothing was loaded, so the caller's default comes back.
        Assert.Equal(3, store.GetInt("vol_se", 3));
        Assert.Equal(new[] { SaveNotice.ReadFailed }, Notices(store));

        store.SetInt("vol_se", 1);
        store.Save();
        store.Save();
        Assert.Equal(new[] { SaveNotice.SaveFailed }, Notices(store));
        // A refusal is logged once for two saves, whereas a failed write is logged at each
        // attempt.
        Assert.Single(host.Log.Lines, l => l.Contains("save refused", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(SaveKit.SaveDir(host), "*.damaged-*"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(new FileInfo(path).Exists && new FileInfo(path).Length == 0, "the socket is still there, untouched");
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void The_empty_key_error_says_exactly_invalid_key(string? key)
    {
        var (host, _) = SaveKit.Start();
        var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        // The whole message is compared: passing a parameter name to ArgumentException would
        // append it to the text and break this.
        Assert.Equal("invalid key!!", Assert.Throws<ArgumentException>(() => store.SetInt(key!, 1)).Message);
        Assert.Equal("invalid key!!", Assert.Throws<ArgumentException>(() => store.GetInt(key!, 1)).Message);
    }

    [Fact]
    public void The_notice_shows_on_the_screen_the_player_is_on_and_goes_away_without_blocking()
    {
        var (host, _) = SaveKit.Start();
        // The bad file has to be there before the nodes are built, so that the world's store meets
        // it when it first loads.
        File.WriteAllText(SaveKit.SavePath(host), "garbage");
        using (host.World.BeginBuild())
        {
            host.World.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData());
            SaveNoticeView.Build(host.World);
        }
        var view = SaveNoticeView.It!;
        host.Step(1f / 60);
        host.Step(1f / 60);
        Assert.Equal(SaveNotice.ReadFailed, view.Current);
        Assert.Equal(SaveNotice.ReadFailed, view.text_notice!.Value);
        // The notice lies over the current screen, and taps must still reach what is under it.
        Assert.False(view.group!.BlocksRaycasts);
        // The extra 0.1 s carries the time past the end of the fade, so the alpha can be compared
        // with exactly 1.
        host.Run(SaveNoticeView.FadeTime + 0.1f);
        Assert.Equal(1f, view.group.Alpha);

        // a scene change keeps it, and it leaves by itself
        host.World.Scenes.Register("Elsewhere", _ => host.World.CreateNode("somewhere"));
        host.World.Scenes.LoadScene("Elsewhere");
        host.Run(SaveNoticeView.HoldTime + SaveNoticeView.FadeTime);
        Assert.Null(view.Current);
        Assert.Equal(0f, view.group.Alpha);
        // The view only fades out; it outlives both the scene change and its notice, and so can
        // show another.
        Assert.False(view.IsDestroyed);
    }
}
