/*
 * Checks the conversions between devices and the engine: mouse positions, stick travel, the axes
 * shared by keys and stick, and sound clips written as WAV bytes. The tests pass plain values to
 * DeviceInput and WavEncoder and look at what comes back or at the InputState that was written.
 */
using System.Buffers.Binary;
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

public sealed class DeviceTests
{
    [Theory]
    [InlineData(0, 0, 720, 0, 720)]
    [InlineData(100, 700, 720, 100, 20)]
    [InlineData(5, 300, 600, 5, 300)]
    public void Mouse_positions_flip_to_a_bottom_left_origin(float x, float y, float height, float ex, float ey)
    {
        // Only y changes, to height minus y: 700 in a window 720 high becomes 20.
        Assert.Equal(new Vector2(ex, ey), DeviceInput.ToEngine(new Vector2(x, y), height));
    }

    [Theory]
    [InlineData(0.1f, 0.15f, 0)]
    [InlineData(-0.14f, 0.15f, 0)]
    [InlineData(1f, 0.15f, 1)]
    [InlineData(-1f, 0.15f, -1)]
    [InlineData(0.575f, 0.15f, 0.5f)]
    [InlineData(float.NaN, 0.15f, 0)]
    [InlineData(0.1f, 0f, 0.1f)]
    [InlineData(0.35f, 0.4f, 0)]
    [InlineData(0.7f, 0.4f, 0.5f)]
    public void Sticks_have_the_players_dead_zone_and_reach_full_travel(float raw, float deadZone, float shaped)
    {
        // Travel beyond the dead zone is stretched to the full range: (0.575 - 0.15) / 0.85 = 0.5,
        // and (0.7 - 0.4) / 0.6 = 0.5. NaN counts as a stick at rest.
        Assert.Equal(shaped, DeviceInput.ShapeStick(raw, deadZone), 4);
    }

    [Fact]
    public void Arrow_keys_drive_the_axes_while_the_stick_rests()
    {
        var input = new InputState();
        input.SetKey(Key.Left, true);
        input.SetKey(Key.Up, true);
        DeviceInput.WriteAxes(input, 0, 0);
        Assert.Equal((-1f, 1f), (input.Axis("Horizontal"), input.Axis("Vertical")));
        // The keys are still held here, so a moved stick must win over them.
        DeviceInput.WriteAxes(input, 0.5f, -0.25f);
        Assert.Equal((0.5f, -0.25f), (input.Axis("Horizontal"), input.Axis("Vertical")));
    }

    [Fact]
    public void Clips_become_float_wav_files_with_broken_samples_silenced()
    {
        var wav = WavEncoder.Encode(new SoundClip("beep", [0.5f, -2f, float.NaN], 22050));
        Assert.Equal("RIFFWAVEfmt data", System.Text.Encoding.ASCII.GetString([.. wav[0..4], .. wav[8..16], .. wav[36..40]]));
        // Format tag 3 marks IEEE float samples.
        Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The RIFF size leaves out its own first 8 bytes. The data size above is 3 samples of 4
        // bytes.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        float Sample(int i) => BinaryPrimitives.ReadSingleLittleEndian(wav.AsSpan(44 + i * 4));
        Assert.Equal((0.5f, -1f, 0f), (Sample(0), Sample(1), Sample(2)));
    }
}
