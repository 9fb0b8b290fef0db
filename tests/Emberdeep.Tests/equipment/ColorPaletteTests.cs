/*
 * Pins the colour that an upgrade level receives: the blend inside a band of ten levels, the
 * alpha, and the split of a hex number into channels. Each case calls a static ColorPalette method
 * and shares no state with the others.
 */
using Emberdeep.Equipment;

namespace Emberdeep.Tests.Equipment;

public class ColorPaletteTests
{
    /// <summary>
    /// Level 0 and below give all zeros, and levels past 50 keep the last colour. Alpha 51 is the
    /// cap, 0.2 × 255.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0, 0)]
    [InlineData(1, 38, 70, 115, 5)] // 90 % #284E63 + 10 % #1600FF, alpha 0.02
    [InlineData(5, 31, 39, 177, 25)] // the band's midpoint; alpha 0.1 in single precision is a hair under 25.5
    [InlineData(9, 24, 8, 239, 46)] // alpha 0.18, the last level below the cap
    [InlineData(10, 0x16, 0x00, 0xFF, 51)]
    [InlineData(11, 82, 36, 150, 51)] // 90 % #45288A + 10 % #C700FF
    [InlineData(20, 0xC7, 0x00, 0xFF, 51)]
    [InlineData(21, 136, 22, 68, 51)]
    [InlineData(40, 0xFF, 0xAE, 0x15, 51)]
    [InlineData(50, 0x37, 0xB1, 0xCD, 51)]
    [InlineData(51, 0x37, 0xB1, 0xCD, 51)]
    [InlineData(1000, 0x37, 0xB1, 0xCD, 51)]
    public void An_upgrade_level_gets_the_colour_of_its_band(int star, int r, int g, int b, int a) =>
        Assert.Equal(new RgbaColor((byte)r, (byte)g, (byte)b, (byte)a), ColorPalette.CalculateColor(star));

    [Fact]
    public void A_hex_value_splits_into_opaque_channels() =>
        Assert.Equal(new RgbaColor(0x12, 0x34, 0x56, 255), ColorPalette.ToColor(0x123456));

    /// <summary>
    /// Each level adds 0.02, so level 9 gives 0.18 and level 10 reaches the cap of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(9, 0.18f)]
    [InlineData(10, 0.2f)]
    [InlineData(60, 0.2f)]
    public void Alpha_grows_for_nine_levels_then_stays(int star, float alpha) =>
        Assert.Equal(alpha, ColorPalette.CalculateAlfa(star), 5);
}
