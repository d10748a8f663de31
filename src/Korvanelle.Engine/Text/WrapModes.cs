/*
 * Two independent choices, one per axis, for text exceeding its bounds.
 */
namespace Korvanelle.Engine;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
