/*
 * Selects which renderer call DrawList.Replay makes for a recorded command.
 */
namespace Letterloom.Engine.Drawing;

internal enum DrawCommandKind : byte
{
    Quad,
    Text,
    Clip,
    ClearClip,
}
