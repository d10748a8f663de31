namespace Korvanelle.Engine;

/// <summary>A loaded sound: its name, its length in seconds, and the backend's data.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, bool streamed, object? backendHandle = null)
    {
        Name = name;
        Length = length;
        Streamed = streamed;
        BackendHandle = backendHandle;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>Music is streamed; effects are loaded whole.</summary>
    public bool Streamed { get; }
    public object? BackendHandle { get; }

    public override string ToString() => Name;
}
