/*
 * Builds a complete WAV file in memory, a 44-byte header followed by the samples, which
 * AudioDevice.CreateMusic hands to raylib's decoder.
 */
using System.Buffers.Binary;

namespace Calverin.Desktop.Audio;

/// <summary>Float sample buffers (interleaved, -1..1) as 16-bit PCM WAV bytes, for raylib's stream loaders.</summary>
public static class PcmWave
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Integer division drops an incomplete last frame: 7 stereo samples give 3 frames, 12 data
        // bytes and 56 bytes in all.
        int frames = samples.Length / channels;
        int dataBytes = frames * channels * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < frames * channels; i++)
        {
            float v = samples[i];
            // Clamp lets NaN through, and casting it to short has no dependable result.
            if (float.IsNaN(v)) v = 0;
            // Scaling by 32767 keeps 1 within a short; -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f));
        }
        return wav;
    }
}
