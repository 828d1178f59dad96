namespace Letterloom.Engine.Ui;

/// <summary>
/// How an image drawn as a bar covers its length, so that bars can differ by form as well as by
/// colour. The bar runs along the rectangle's width and is as thick as it is high.
/// </summary>
public enum BarPattern
{
    /// <summary>One piece over the whole rectangle, as an image always draws.</summary>
    Solid,

    /// <summary>Pieces about <see cref="Image.DashLength"/> thicknesses long with gaps between, the first and last at the ends.</summary>
    Dashed,

    /// <summary>Round dots, each as long as the bar is thick, with gaps between, the first and last at the ends.</summary>
    Dotted,

    /// <summary>Two thin bars along the long edges, <see cref="Image.RailWidth"/> of the thickness each, the middle left clear.</summary>
    Rails,
}
