using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One ring of the course. While it is the current ring, anything that crosses its opening passes it: the
/// course moves on, the ring goes out and "Ring" sounds. A ring that is not current yet lets everything through.
/// </summary>
public sealed class Rings : Behaviour
{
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
        SetIfPresent("B&F", BackForth);
        SetIfPresent("r360", rot360);
        SetIfPresent("rotY", Y_rotate);
        SetIfPresent("OpenDoor", o_door);
        SetIfPresent("isEncircle", encircle);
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
