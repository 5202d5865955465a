/*
 * Records which Material setter last wrote a property's four-float value.
 */
namespace Driftdeep.Engine;

public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
}
