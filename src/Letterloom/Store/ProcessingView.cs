using Letterloom.Engine;

namespace Letterloom.Store;

/// <summary>The overlay that blocks the store screen while a purchase is under way.</summary>
public sealed class ProcessingView : Component
{
    public const string TemplatePath = "Store/ProcessingView";

}
