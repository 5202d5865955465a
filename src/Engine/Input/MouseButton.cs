/*
 * The values 0 to 2 index InputState's three-element button arrays.
 */
namespace Driftdeep.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
