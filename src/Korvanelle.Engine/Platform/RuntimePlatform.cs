/*
 * Platforms a game can run on; PlatformInfo.DetectDesktop never returns Editor or Web.
 */
namespace Korvanelle.Engine;

public enum RuntimePlatform
{
    Editor,
    Windows,
    MacOS,
    Linux,
    Android,
    Web,
}
