/*
 * Checks the WAV encoder byte by byte, then the sound device and the audio bridge without real
 * audio output. The silent device stands in for hardware, so these tests need no sound card. The
 * bridge test also drives the engine through a headless host, because its source is a scene
 * component.
 */
using System.Buffers.Binary;
using Calverin.Desktop.Audio;
using Calverin.Engine;

namespace Calverin.Desktop.Tests;

public class AudioTests
{
    [Fact]
    public void FloatSamplesBecomeSixteenBitWav()
    {
        var wav = PcmWave.Encode(new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f }, 2, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Six samples of two bytes each make 12 data bytes, counted without the 44-byte header.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        // Full scale is 32767 both ways: 2 is clamped to it, NaN becomes 0, and 0.5 gives 16383.5,
        // rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, Enumerable.Range(0, 6).Select(S));
    }

    [Fact]
    public void AnOddSampleAtTheEndIsDropped()
    {
        // Three samples in two channels make one whole frame of 4 bytes; the third has no partner.
        var wav = PcmWave.Encode(new[] { 0.1f, 0.2f, 0.3f }, 2, 44100);
        Assert.Equal(44 + 4, wav.Length);
    }

    [Fact]
    public void ASilentDeviceAcceptsEveryCall()
    {
        using var device = AudioDevice.Silent();
        Assert.False(device.Available);
        var sound = device.CreateSound(new float[4410], 1, 44100);
        Assert.Null(sound);
        device.Play(sound);
        Assert.False(device.IsPlaying(sound));
        var music = device.CreateMusic(new float[4410], 1, 44100);
        device.PlayMusic(music);
        device.Update();
        device.StopMusic(music);
    }

    [Fact]
    public void TheBridgeTakesTheFramesSoundsEvenWhenSilent()
    {
        var host = new HeadlessHost();
        using var device = AudioDevice.Silent();
        var bridge = new AudioBridge(device);
        var clip = new AudioClip("beep", new float[4410], 44100, 1);
        var o = new SceneObject("Speaker");
        var source = o.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; });
        host.RunFrames(1);
        source.Play();
        source.PlayOneShot(clip);
        // The one-shot waits in the mixer's queue until the bridge's Update drains it, silent
        // device or not.
        Assert.Equal(1, AudioMixer.PendingOneShots);
        bridge.Update();
        Assert.Equal(0, AudioMixer.PendingOneShots);
        source.Stop();
        bridge.Update();
    }
}
