namespace Driftdeep.Engine;

/// <summary>A host's input: fills the frame's snapshot at the start of every frame.</summary>
public interface IInputSource
{
    void Read(InputState input, ScreenState screen);
}
