namespace Korvanelle.SoundSynth.Assets;

/// <summary>Finds the repository's assets/Audio folder by walking up from a starting directory.</summary>
public static class RepoLocator
{
    public static string? FindAudioFolder(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var audio = Path.Combine(dir.FullName, "assets", "Audio");
            if (Directory.Exists(audio))
            {
                return audio;
            }
        }

        return null;
    }
}
