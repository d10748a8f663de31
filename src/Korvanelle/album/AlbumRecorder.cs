namespace Korvanelle;

/// <summary>
/// The main scene's side of the album: each judged present goes into the save store at once, and the
/// file is written with the other saves of the play (its end, or the player leaving it).
/// </summary>
public sealed class AlbumRecorder
{
    private readonly int _stage;

    public AlbumRecorder(int stage) => _stage = stage;

    /// <summary>Found presents not in the file yet.</summary>
    public bool Unsaved { get; private set; }

    public void Record(int request, string key) => Record(_stage, request, key);

    /// <summary>A find on another stage's page (the daily stage's requests come from the story stages).</summary>
    public void Record(int stage, int request, string key)
    {
        if (AlbumRecord.Add(stage, request, key))
            Unsaved = true;
    }

    /// <summary>Writes the file when something new was found since the last write.</summary>
    public void SaveIfChanged()
    {
        if (!Unsaved)
            return;
        SaveStore.Save();
        Unsaved = false;
    }

    /// <summary>The file has just been written by the play's own save.</summary>
    public void Saved() => Unsaved = false;
}
