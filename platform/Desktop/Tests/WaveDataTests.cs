/*
 * Checks the conversion of float samples to 16-bit PCM, and the WAV file built from them by
 * reading it back field by field. The second test takes its expected samples from ToPcm16, whose
 * values the first one pins down.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune.Engine.Desktop.Tests;

public class WaveDataTests
{
    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.25 gives 8191.75, which
    /// rounds to 8192.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-9f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void SamplesBecomeSixteenBitsClampedToTheRange(float sample, short expected)
    {
        Assert.Equal(expected, WaveData.ToPcm16(new[] { sample })[0]);
    }

    [Fact]
    public void AWavFileHoldsTheSamplesAsAPlayerReadsThem()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.001f };
        var wav = WaveData.EncodeWav(samples, 22050);
        var r = new BinaryReader(new MemoryStream(wav));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal((short)1, r.ReadInt16());   // PCM
        Assert.Equal((short)1, r.ReadInt16());   // mono
        Assert.Equal(22050, r.ReadInt32());
        Assert.Equal(44100, r.ReadInt32());      // bytes a second
        Assert.Equal((short)2, r.ReadInt16());   // bytes a frame
        Assert.Equal((short)16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        Assert.Equal(samples.Length * 2, r.ReadInt32());
        var expected = WaveData.ToPcm16(samples);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(expected[i], r.ReadInt16());
        // Nothing may follow the last sample.
        Assert.Equal(wav.Length, r.BaseStream.Position);
    }
}
