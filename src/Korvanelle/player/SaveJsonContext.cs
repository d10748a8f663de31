using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvanelle;

/// <summary>
/// The save file's JSON, generated at build time, so a trimmed or ahead-of-time compiled build (which
/// has no reflection-based serializer) reads and writes it exactly as every other build does.
/// </summary>
[JsonSerializable(typeof(Serialization<string, string>))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
    /// <summary>Characters written as they are (not as \u escapes), as save files always were.</summary>
    public static SaveJsonContext Save { get; } = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
