using System.Numerics;

namespace Emberdeep.Equipment;

/// <summary>
/// The colour of an upgrade level ("stars"): five bands of ten levels, each running from a start to
/// a finish colour, growing more opaque over the first ten levels.
/// </summary>
public static class ColorPalette
{
    public const int _bs = 0x284E63;
    public const int _bf = 0x1600FF;
    public const int _ps = 0x45288A;
    public const int _pf = 0xC700FF;
    public const int _rs = 0x7B154C;
    public const int _rf = 0xFF2100;
    public const int _os = 0xBA4200;
    public const int _of = 0xFFAE15;
    public const int _ts = 0x2372A4;
    public const int _tf = 0x37B1CD;

    private const int BandSize = 10;

    // first level, start and finish of each band, lowest first
    private static readonly (int First, int Start, int Finish)[] Bands =
    [
        (1, _bs, _bf),
        (11, _ps, _pf),
        (21, _rs, _rf),
        (31, _os, _of),
        (41, _ts, _tf),
    ];

    /// <summary>Red from bits 16–23, green from 8–15, blue from 0–7, fully opaque.</summary>
    public static RgbaColor ToColor(int HexVal) =>
        new((byte)((HexVal >> 16) & 0xFF), (byte)((HexVal >> 8) & 0xFF), (byte)(HexVal & 0xFF), 255);

    public static float CalculateAlfa(int _star) => _star < 10 ? _star * 0.02f : 0.2f;

    public static RgbaColor CalculateColor(int star)
    {
        if (star <= 0)
        {
            return RgbaColor.Transparent;
        }

        var band = Bands[^1];
        var t = 1f;
        foreach (var candidate in Bands)
        {
            if (star < candidate.First + BandSize)
            {
                band = candidate;
                t = (star - candidate.First + 1) / (float)BandSize;
                break;
            }
        }

        var from = ToColor(band.Start).ToVector4();
        var to = ToColor(band.Finish).ToVector4();
        var mixed = Vector4.Lerp(from, to, t);
        mixed.W = CalculateAlfa(star);
        return RgbaColor.FromVector4(mixed);
    }
}
