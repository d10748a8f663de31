/*
 * Checks that LiteralUnscrambler.Unscramble XORs the data with a 64-byte mask in place and returns
 * the UTF-8 text that stands before the end marker, or the whole text when there is no marker.
 */
using System.Text;

namespace Korvanelle.Tests.Content;

public class LiteralUnscramblerTests
{
    [Theory]
    [InlineData("ごきげん", 64)]
    [InlineData("abc", 100)]
    public void The_text_comes_back_up_to_the_end_marker_and_data_is_changed_in_place(string text, int length)
    {
        var mask = Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray();
        var plain = new byte[length];
        var payload = Encoding.UTF8.GetBytes(text + LiteralUnscrambler.EndMarker + "after the marker");
        Array.Copy(payload, plain, Math.Min(payload.Length, length));
        // The mask index wraps at 64, so the 100-byte case uses mask bytes 0 to 35 twice.
        var data = plain.Select((b, i) => (byte)(b ^ mask[i & 63])).ToArray();

        Assert.Equal(text, LiteralUnscrambler.Unscramble(mask, data));
        Assert.Equal(plain, data);
    }

    [Fact]
    public void Without_a_marker_the_whole_text_is_returned()
    {
        var mask = new byte[64];
        Assert.Equal("abc", LiteralUnscrambler.Unscramble(mask, Encoding.UTF8.GetBytes("abc")));
    }
}
