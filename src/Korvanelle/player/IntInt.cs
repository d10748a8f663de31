namespace Korvanelle;

/// <summary>Two integers; a window size preset keeps its width in a and its height in b.</summary>
public sealed class IntInt
{
    public int a;
    public int b;

    public IntInt() { }

    public IntInt(int a, int b)
    {
        this.a = a;
        this.b = b;
    }
}
