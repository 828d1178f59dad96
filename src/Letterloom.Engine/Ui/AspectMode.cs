namespace Letterloom.Engine.Ui;

public enum AspectMode
{
    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the whole parent, centred; the overflow is cut by the window.</summary>
    EnvelopeParent,

    /// <summary>
    /// As small as covers the whole window, centred on the parent (meant for a parent centred on
    /// the canvas): where the window is of another shape than the canvas it reaches beyond the
    /// canvas into what would otherwise be bars.
    /// </summary>
    EnvelopeWindow,

    /// <summary>
    /// Exactly the whole window, centred on the parent (meant for a parent centred on the
    /// canvas), whatever the aspect ratio: a plain layer, such as the dim behind a dialog, that
    /// reaches into the bars beside the canvas.
    /// </summary>
    CoverWindow,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
}
