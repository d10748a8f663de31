using System.Diagnostics;
using Korvanelle.Engine;

namespace Korvanelle.Bench;

/// <summary>
/// The engine side of drawing, as the window's renderer walks it each frame: the draw order, every
/// canvas's graphics, and the glyph quads of each shown text. Only the GPU calls are left out.
/// </summary>
public sealed class DrawWalk
{
    private readonly DrawOrder _order = new();
    private readonly List<Graphic> _graphics = new();
    private readonly Stopwatch _sw = new();

    // room for a whole measurement, so the list never grows inside a measured frame
    public List<double> Micros { get; } = new(2 * FrameBench.Frames);
    public int Items { get; private set; }
    public int Graphics { get; private set; }
    public int Glyphs { get; private set; }

    public void Walk(World world)
    {
        _sw.Restart();
        _order.Build(world);
        int graphics = 0, glyphs = 0;
        var items = _order.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Component is not Canvas canvas)
                continue;
            _graphics.Clear();
            DrawOrder.CollectGraphics(canvas.Node, _graphics);
            for (int g = 0; g < _graphics.Count; g++)
            {
                if (!_graphics[g].Enabled)
                    continue;
                graphics++;
                if (_graphics[g] is Text t)
                    glyphs += t.GetMesh().Count / 4;
            }
        }
        _sw.Stop();
        Micros.Add(_sw.Elapsed.TotalMicroseconds);
        Items = items.Count;
        Graphics = graphics;
        Glyphs = glyphs;
    }
}
