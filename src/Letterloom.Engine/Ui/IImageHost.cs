using Letterloom.Engine.Drawing;

namespace Letterloom.Engine.Ui;

/// <summary>What an image needs of the scene current in the calling flow of work: its pictures (see <see cref="Image.Texture"/>).</summary>
internal interface IImageHost
{
    SceneResources Resources { get; }
}
