namespace Letterloom.Engine.Ui;

public enum AspectMode
{
    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the whole parent, centred; the overflow is cut by the window.</summary>
    EnvelopeParent,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
}
