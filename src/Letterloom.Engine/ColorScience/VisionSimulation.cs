namespace Letterloom.Engine.ColorScience;

/// <summary>
/// How a colour looks to someone with a colour-vision deficiency, by the model of Machado, Oliveira
/// and Fernandes (2009) at severity 1.0 (dichromacy): a matrix over linear sRGB.
/// </summary>
public static class VisionSimulation
{
    private static readonly double[] ProtanMatrix =
    [
        0.152286, 1.052583, -0.204868,
        0.114503, 0.786281, 0.099216,
        -0.003882, -0.048116, 1.051998,
    ];

    private static readonly double[] DeutanMatrix =
    [
        0.367322, 0.860646, -0.227968,
        0.280085, 0.672501, 0.047413,
        -0.011820, 0.042940, 0.968881,
    ];

    private static readonly double[] TritanMatrix =
    [
        1.255528, -0.076749, -0.178779,
        -0.078411, 0.930809, 0.147602,
        0.004733, 0.691367, 0.303900,
    ];

    /// <summary>The colour as seen with <paramref name="deficiency"/>, clamped to what a screen shows; alpha is kept.</summary>
    public static Color Simulate(Color color, VisionDeficiency deficiency)
    {
        var m = deficiency switch
        {
            VisionDeficiency.Protan => ProtanMatrix,
            VisionDeficiency.Deutan => DeutanMatrix,
            VisionDeficiency.Tritan => TritanMatrix,
            _ => throw new ArgumentOutOfRangeException(nameof(deficiency), deficiency, null),
        };
        var r = Srgb.ToLinear(color.R);
        var g = Srgb.ToLinear(color.G);
        var b = Srgb.ToLinear(color.B);
        float Row(int i) => (float)Srgb.FromLinear(m[3 * i] * r + m[3 * i + 1] * g + m[3 * i + 2] * b);
        return new Color(Row(0), Row(1), Row(2), color.A);
    }
}
