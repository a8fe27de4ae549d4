/*
 * Names the four directions a focused control's OnMove can receive.
 */
namespace Velorun.Engine.UI;

public enum MoveDirection
{
    Up,
    Down,
    Left,
    Right,
}
