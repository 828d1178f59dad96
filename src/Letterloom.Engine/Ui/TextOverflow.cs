namespace Letterloom.Engine.Ui;

public enum TextOverflow
{
    /// <summary>Text that does not fit is drawn outside the rectangle.</summary>
    Overflow,

    /// <summary>Text that does not fit is cut at the rectangle's edges.</summary>
    Truncate,
}
