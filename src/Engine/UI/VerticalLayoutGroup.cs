namespace Driftdeep.Engine;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => true;
}
