/*
 * Takes samples to file bytes in two steps: Quantize makes the 16-bit values a clip keeps, and
 * Encode wraps them in a header. The output depends only on the samples and the AudioFormat
 * constants, which is what lets a fresh render be compared byte for byte with a file on disk.
 */
using System.Buffers.Binary;

namespace Korvanelle.SoundSynth.Core;

/// <summary>Turns samples into a canonical 44-byte-header PCM WAV file.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>Rounds to 16-bit, clamping rather than wrapping anything out of range.</summary>
    public static short[] Quantize(ReadOnlySpan<double> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Round(samples[i] * 32767.0, MidpointRounding.AwayFromZero);
            // Clamping comes before the cast, which would not saturate by itself. The range is
            // symmetric, so 1.0 and -1.0 become 32767 and -32767.
            pcm[i] = (short)Math.Clamp(v, -32767, 32767);
        }

        return pcm;
    }

    public static byte[] Encode(ReadOnlySpan<short> pcm)
    {
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        // The format block is 16 bytes long, and the 1 after it marks plain PCM.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], AudioFormat.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioFormat.SampleRate);
        // Bytes per second: 22050 * 1 * 16 / 8 = 44100. The next field is bytes per sample frame,
        // here 2.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioFormat.SampleRate * AudioFormat.Channels * AudioFormat.BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], AudioFormat.Channels * AudioFormat.BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], AudioFormat.BitsPerSample);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], pcm[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Tags are exactly four ASCII characters, which is why "fmt " carries a trailing space; a
    /// shorter string would throw.
    /// </summary>
    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            span[offset + i] = (byte)tag[i];
        }
    }
}
