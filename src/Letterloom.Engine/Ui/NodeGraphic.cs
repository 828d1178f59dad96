namespace Letterloom.Engine.Ui;

/// <summary>The graphic of a node, typed: the node tree below this layer knows it as a component that draws.</summary>
public static class NodeGraphic
{
    extension(Node node)
    {
        /// <summary>The graphic (image or text) this node draws, if any; a node draws at most one.</summary>
        public Graphic? Graphic => (Graphic?)node.Drawn;
    }
}
