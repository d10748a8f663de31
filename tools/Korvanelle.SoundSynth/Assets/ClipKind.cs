/*
 * Selects a clip's folder, its limits and its tempo columns.
 */
namespace Korvanelle.SoundSynth.Assets;

public enum ClipKind
{
    Music,
    Effect,
}
