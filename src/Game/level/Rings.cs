using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One ring of the course. While it is the current ring, anything that crosses its opening passes it: the
/// course moves on, the ring goes out and "Ring" sounds. A ring that is not current yet lets everything through.
/// </summary>
public sealed class Rings : Behaviour
{
    public const string BackForthParameter = "B&F";
    public const string Rot360Parameter = "r360";
    public const string RotYParameter = "rotY";
    public const string OpenDoorParameter = "OpenDoor";
    public const string EncircleParameter = "isEncircle";

    public Objectives? objectiveScript;
    public bool ringActive;
    public AnimationController? anim;
    public bool BackForth;
    public bool rot360;
    public bool Y_rotate;
    public bool o_door;
    public bool encircle;

    protected override void OnSceneStart()
    {
        objectiveScript = Scenes.FindFirst<Objectives>();
        anim = GetComponent<AnimationController>();
        if (anim == null) return;
        // A ring that has an animation controller plays its editor choices through these parameters.
        SetIfPresent(BackForthParameter, BackForth);
        SetIfPresent(Rot360Parameter, rot360);
        SetIfPresent(RotYParameter, Y_rotate);
        SetIfPresent(OpenDoorParameter, o_door);
        SetIfPresent(EncircleParameter, encircle);
    }

    /// <summary>Arms the ring.</summary>
    public void ActiveRings() => ringActive = true;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ringActive) return;
        if (objectiveScript != null && objectiveScript.IsAlive) objectiveScript.NextRing();
        SceneObject.SetActive(false);
        Scenes.FindFirst<AudioManager>()?.Play("Ring");
    }

    private void SetIfPresent(string parameter, bool value)
    {
        if (anim!.ParameterId(parameter) >= 0) anim.SetBool(parameter, value);
    }
}
