/*
 * Runs a private PulseAudio process, points a launched game at it through environment variables,
 * kills it in mid-play and reads the game's log to see how the loss was handled. OwnSoundServer
 * holds the process and the socket path; its constructor returns only once the socket file exists,
 * so the game is never started ahead of its server. The test first makes sure that the title came
 * up with a sound device, because the checks after the kill mean nothing without one.
 */
using System.Diagnostics;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>The sound server dies under a playing game: a sound server of the test's own, never the machine's.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class SoundServerLossWindowTests
{
    private sealed class OwnSoundServer : IDisposable
    {
        private readonly Process _process;

        public OwnSoundServer()
        {
            var runtime = TestPaths.NewTempDir("pulse");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Socket = Path.Combine(runtime, "native");
            var psi = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // With -n no default script is loaded, so the server has just these two modules: the
            // socket the game connects to and a null sink that needs no sound hardware. The idle
            // time of -1 keeps it running while no client is connected.
            foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--load=module-native-protocol-unix socket=" + Socket + " auth-anonymous=1",
                         "--load=module-null-sink sink_name=lost_sink" })
                psi.ArgumentList.Add(a);
            psi.Environment["XDG_RUNTIME_DIR"] = runtime;
            _process = Process.Start(psi)!;
            // Both outputs are redirected and have to be drained, or a full pipe would block the
            // server.
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
            var wait = Stopwatch.StartNew();
            while (!File.Exists(Socket) && wait.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(50);
            Assert.True(File.Exists(Socket), "our own sound server did not start");
        }

        public string Socket { get; }

        public void Kill()
        {
            // The test kills the server itself and Dispose calls this again; the check turns that
            // second call into a plain wait on a process that has already ended.
            if (!_process.HasExited)
                _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }

    [WindowFact("pulseaudio")]
    public void A_dying_sound_server_is_logged_once_and_quitting_does_not_wait_for_it()
    {
        using var server = new OwnSoundServer();
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + server.Socket, ["PULSE_SINK"] = "lost_sink" };
        using var game = LaunchedGame.StartCopy(GameProcess.GameDll, TestPaths.NewTempDir("lost-sound"), env,
            "--automation", GameProcess.WriteScript("60 log title up\n900 quit\n"), "--verbose");
        Assert.True(game.WaitForLog("automation: title up", TimeSpan.FromSeconds(60)), game.Output);
        Assert.DoesNotContain("no audio device", game.Log());

        server.Kill();
        // the loss is seen while the title plays on; the quit at frame 900 then ends the process in bounded time
        Assert.True(game.WaitForLog("the sound device stopped taking sound", TimeSpan.FromSeconds(20)), game.Log());
        int exit = game.WaitForExit(TimeSpan.FromSeconds(40));

        Assert.True(exit == 0, game.Output);
        var log = game.Log();
        // Exactly one line may report the loss: a message repeated on each frame would fail here
        // as surely as a missing one.
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("stopped taking sound", StringComparison.Ordinal)));
        Assert.Contains("the sound device did not close within 2 s", log);
        // the window was closed before the wait for the device
        Assert.True(log.IndexOf("art: ", StringComparison.Ordinal) < log.IndexOf("did not close", StringComparison.Ordinal), log);
    }
}
