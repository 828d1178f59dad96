namespace Letterloom.Engine.Ui;

public enum FillMethod
{
    /// <summary>Fills from the left edge (or the right, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (or the top, with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}
