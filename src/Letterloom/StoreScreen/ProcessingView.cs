using Letterloom.Engine;
using Letterloom.Shell;

namespace Letterloom.StoreScreen;

/// <summary>The overlay that blocks the store screen while a purchase is under way.</summary>
public sealed class ProcessingView : Component
{
    public const string TemplatePath = "Store/ProcessingView";

    /// <summary>The "Processing..." panel over the blocker.</summary>
    public Node Panel => Node.RequireNode("Panel");
}
