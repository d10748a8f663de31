using System.Numerics;
using System.Xml;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

/// <summary>
/// Checks how the size of an SVG is read from its root element, and what happens when that element
/// can't be read. Sizes go through a real file and ResourceStore, while the attribute reader gets
/// the text itself and is compared with XmlReader on the same content. Unreadable text makes the
/// reader throw, and the store turns that into a log line and a null sprite.
/// </summary>
public class SvgRootReaderTests
{
    /// <summary>
    /// In the fourth row the width of 0 is no usable size, so the viewBox gives 40 by 20. In the
    /// last row the numbers belong to a child element, so the root has no size.
    /// </summary>
    [Theory]
    // the file, the size read (0 × 0: none)
    [InlineData("<svg width=\"120\" height=\"80.5\"><rect/></svg>", 120, 80.5f)]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- <svg width=\"1\" height=\"1\"> -->\n<!DOCTYPE svg>\n<svg\n  xmlns='http://www.w3.org/2000/svg'\n  width = '64px' height='32px'/>", 64, 32)]
    [InlineData("<svg viewBox=\"0 0 300,150\" data-x=\"a &gt; b\"></svg>", 300, 150)]
    [InlineData("<svg width=\"0\" height=\"10\" viewBox=\"0 0 40 20\"></svg>", 40, 20)]
    [InlineData("<svg><rect width=\"5\" height=\"5\"/></svg>", 0, 0)]
    public void The_size_comes_from_the_root_element_as_an_XML_reader_finds_it(string file, float w, float h)
    {
        var path = Path.Combine(Path.GetTempPath(), $"korvanelle-svgroot-{Guid.NewGuid():N}.svg");
        File.WriteAllText(path, file);
        try
        {
            var size = ResourceStore.ReadSvgSize(path);
            // A width of 0 in the row stands for no size, which ReadSvgSize reports as null and
            // not as a zero vector.
            Assert.Equal(w > 0 ? new Vector2(w, h) : null, size);
            // the same attributes an XML reader sees on the first element
            using var xml = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            xml.MoveToContent();
            // A missing width is null for one reader and an absent key for the other; both become
            // an empty text so that they compare equal.
            Assert.Equal(xml.GetAttribute("width") ?? "", SvgRootReader.Attributes(file).GetValueOrDefault("width", ""));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The rows range from no element at all to an open comment, an open quote, unquoted values and
    /// a tag without its end. The reader must throw for them and not return the part it had read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not svg at all")]
    [InlineData("<!-- never closed <svg width=\"1\" height=\"1\">")]
    [InlineData("<svg width=\"10\" height=\"10")]
    [InlineData("<svg width=10 height=10>")]
    [InlineData("<svg width=\"10\"")]
    public void A_file_without_a_readable_root_element_is_refused(string file)
        => Assert.Throws<InvalidDataException>(() => SvgRootReader.Attributes(file));

    [Fact]
    public void A_broken_picture_is_a_log_line_and_no_sprite()
    {
        var root = Path.Combine(Path.GetTempPath(), $"korvanelle-svgroot-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "broken.svg"), "<svg width=\"10");
        try
        {
            var log = new Logger();
            var lines = new List<string>();
            // The sink is added before the store loads anything, so the message about the picture
            // reaches the list.
            log.AddSink((_, line) => lines.Add(line));
            var store = new ResourceStore(root, log);
            Assert.Null(store.LoadSprite("broken"));
            Assert.Contains(lines, l => l.Contains("\"broken\" is not valid SVG", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
