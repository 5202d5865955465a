/*
 * Names the state that picks a widget's tint; Disabled outranks Pressed, which outranks
 * Highlighted.
 */
namespace Driftdeep.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
