/*
 * Asks MSBuild which OutputType the game project evaluates to for each runtime identifier and
 * compares the printed value with the expected one, which needs the dotnet command to be available
 * where the tests run.
 */
using System.Diagnostics;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Build;

public class DesktopBuildTests
{
    [Theory]
    [InlineData("win-x64", "WinExe")] // a windowed game: no console window beside it
    [InlineData("win-arm64", "WinExe")]
    [InlineData("linux-x64", "Exe")]
    [InlineData("osx-arm64", "Exe")]
    [InlineData("", "Exe")]
    public void Only_the_Windows_build_is_a_windowed_program(string rid, string expected)
    {
        var project = Path.Combine(Path.GetDirectoryName(TestPaths.Assets)!, "src", "Korvanelle", "Korvanelle.csproj");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The -getProperty switch prints just the evaluated property, so the trimmed output is the
        // bare value, such as WinExe for win-x64.
        foreach (var a in new[] { "msbuild", project, "-nologo", "-getProperty:OutputType", "-p:RuntimeIdentifier=" + rid })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit(60_000);
        Assert.True(p.ExitCode == 0, output + p.StandardError.ReadToEnd());
        Assert.Equal(expected, output);
    }
}
