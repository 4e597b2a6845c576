/*
 * Writes a canonical WAV image, a 44-byte header followed by the samples, into a buffer the caller
 * owns.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Pawnfall.App.Audio;

/// <summary>A 16-bit mono PCM WAV file laid out in memory.</summary>
internal static class WavImage
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// The target must hold HeaderBytes plus two bytes per sample, as a shorter span makes a write
    /// throw; bytes beyond that stay untouched.
    /// </summary>
    public static void Write(Span<byte> target, short[] samples, int sampleRate)
    {
        int data = samples.Length * sizeof(short);
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 + data, so 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], data);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(target[HeaderBytes..]);
    }
}
