/*
 * Tells HorizontalLayout where its row of children, spacing included, stands.
 */
namespace Letterloom.Engine.Ui;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
