namespace Korvanelle;

/// <summary>A window of a fixed number of slots over a longer list, turned a window at a time with wrap-around.</summary>
public sealed class AlbumPager
{
    public AlbumPager(int slots) => Slots = Math.Max(1, slots);

    public int Slots { get; }
    public int Count { get; private set; }
    public int Page { get; private set; }

    public int Pages => Math.Max(1, (Count + Slots - 1) / Slots);
    public int First => Page * Slots;

    public void Reset(int count)
    {
        Count = Math.Max(0, count);
        Page = 0;
    }

    public void Turn(int step)
    {
        int p = Page + step;
        Page = p < 0 ? Pages - 1 : p >= Pages ? 0 : p;
    }

    /// <summary>Turns to the page that holds the index.</summary>
    public void ShowIndex(int index)
    {
        if (index >= 0 && index < Count)
            Page = index / Slots;
    }

    /// <summary>The list index in a slot of the page, or −1 for a slot past the end.</summary>
    public int IndexOf(int slot)
    {
        int i = First + slot;
        return slot >= 0 && slot < Slots && i < Count ? i : -1;
    }

    public string Label => (Page + 1) + " / " + Pages;
}
