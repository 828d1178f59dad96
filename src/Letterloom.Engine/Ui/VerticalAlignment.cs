/*
 * Tells Text.Draw whether to anchor its line block to the rectangle's top, centre or bottom.
 */
namespace Letterloom.Engine.Ui;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
