using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Marks a drop-down of the settings panel; it has no fields and does nothing.</summary>
public sealed class DropDown : Component
{
}
