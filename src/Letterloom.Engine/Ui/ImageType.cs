namespace Letterloom.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Part of the picture, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
