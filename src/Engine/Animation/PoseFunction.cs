namespace Driftdeep.Engine;

/// <summary>
/// Writes one state's pose of a model's parts. <paramref name="phase"/> is the state's place in its cycle
/// (0 to 1, wrapping for a looping state, held at 1 at the end of one that does not loop), and
/// <paramref name="weight"/> is how much of the final pose this state makes up this frame (1 outside a
/// blend). Parts the function leaves alone keep their rest pose in this state.
/// </summary>
public delegate void PoseFunction(Pose pose, float phase, float weight);
