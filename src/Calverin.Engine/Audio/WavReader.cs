/*
 * Converts between RIFF WAVE bytes and an AudioClip of interleaved float samples. Read walks the
 * chunk list once, remembering the format fields and the span of sample bytes, then validates them
 * together and scales each sample according to its encoding and width. Malformed headers and
 * encodings it does not support end in a FormatException. Write16 goes the other way, but only to
 * 16-bit integer PCM behind a fixed 44-byte header. The two share no state.
 */
using System.Buffers.Binary;

namespace Calverin.Engine;

/// <summary>Decodes RIFF WAVE data into float samples.</summary>
internal static class WavReader
{
    internal static AudioClip Read(byte[] data, string name)
    {
        var d = data.AsSpan();
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE")) throw new FormatException("not a RIFF WAVE file");
        int pos = 12;
        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        while (pos + 8 <= d.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(d[(pos + 4)..]);
            // The size field is read as signed, so a chunk declaring 2 GiB or more shows up as
            // negative and is rejected here.
            if (size < 0) throw new FormatException("bad chunk size");
            int body = pos + 8;
            // Reads are bounded by the bytes present, so a data chunk cut short by the end of the
            // input still yields the frames it has.
            int avail = Math.Min(size, d.Length - body);
            if (Tag(d, pos, "fmt "))
            {
                if (avail < 16) throw new FormatException("short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(d[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 14)..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the sub-format GUID
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 24)..]);
            }
            else if (Tag(d, pos, "data"))
            {
                pcm = d.Slice(body, avail);
                haveData = true;
            }
            // Chunks start on even offsets, so an odd size is followed by one pad byte: size 5
            // moves on 8 + 6 = 14 bytes.
            pos = body + size + (size & 1);
        }
        // Checked only after the walk, so fmt and data may come in either order. A 16-bit read
        // cannot give -1, which therefore means no fmt chunk was seen.
        if (format < 0) throw new FormatException("no fmt chunk");
        if (!haveData) throw new FormatException("no data chunk");
        if (channels is < 1 or > 8) throw new FormatException($"{channels} channels");
        if (rate <= 0) throw new FormatException("bad sample rate");
        bool isFloat = format == 3;
        if (format != 1 && !isFloat) throw new FormatException($"unsupported encoding {format}");
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32)) throw new FormatException($"unsupported {bits}-bit samples");
        int bytes = bits / 8;
        // Raises a block size that is zero or too small, which would otherwise divide by zero or
        // overlap frames. A larger one is kept, and its extra bytes are skipped.
        if (blockAlign < bytes * channels) blockAlign = bytes * channels;
        // Integer division drops a partial last frame: 10 bytes in blocks of 4 give 2 frames.
        int frames = pcm.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
            {
                var s = pcm[(f * blockAlign + c * bytes)..];
                // Eight-bit samples are unsigned around 128. The 24-bit shifts up and back down
                // copy the sign bit, so FF FF FF becomes -1. Float samples are not clamped.
                samples[f * channels + c] = (bits, isFloat) switch
                {
                    (8, false) => (s[0] - 128) / 128f,
                    (16, false) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    (24, false) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    (32, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    (32, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                    _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                };
            }
        return new AudioClip(name, samples, rate, channels);
    }

    static bool Tag(ReadOnlySpan<byte> d, int at, string tag) =>
        at + 4 <= d.Length && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];

    /// <summary>16-bit PCM WAV bytes of a clip (test fixtures and tools).</summary>
    internal static byte[] Write16(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Clamping stops loud samples wrapping: 1.5 becomes 32767. Read divides by 32768, so 1.0
        // returns as about 0.99997.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767));
        return b;
    }
}
