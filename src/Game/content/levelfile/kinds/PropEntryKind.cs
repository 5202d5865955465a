/*
 * Turns one prop entry of a level file into a scene object, in stages that depend on each other.
 * Reading fills a PropEntry and adds it to the draft; checking then tests the places it names,
 * which needs the other entries in the draft too. Building makes the model and, in a playable
 * level, adds one component for each motion. Linking comes last and fills in the references to
 * other objects, since those may not exist while this prop is being built.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// "jellyfish", "shell" and "fish": a prop that one of "orbit", "oscillation", "tracking" and "randomSwitch"
/// may move ("rotate" goes with any); may stand in an activator group.
/// </summary>
internal sealed class PropEntryKind : LevelKind<PropEntry>
{
    /// <summary>
    /// Set once for the instance and copied into each entry it reads. Each name has its own
    /// instance, so the field, not the entry's text, decides which model is built.
    /// </summary>
    private readonly PropKind prop;

    public PropEntryKind(string name, PropKind prop, LevelKind? builtWith) : base(name, LevelStand.Level | LevelStand.ActivatorGroup, builtWith) => this.prop = prop;

    /// <summary>
    /// Fields with a fallback argument may be left out; "position" has none. The entry joins the
    /// draft on the last line, so one that fails a test throws before it is added.
    /// </summary>
    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string? id = LevelEntryKinds.Id(f);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", 1f);
        // The fallback seed is worked out from the position, so the position must be read first.
        // Moving a prop that gives no seed can therefore change its look.
        int seed = f.Whole("seed", LevelEntryKinds.SeedFrom(position));

        OrbitEntry? orbit = null;
        // Each motion stays null unless its nested object is present, and null is how the later
        // stages know to leave it out. Finish comes after the last field of each nested object,
        // and once more for the entry itself.
        if (f.Nested("orbit") is { } o)
        {
            orbit = new OrbitEntry(o.Place("planet"), o.Number("speed", 20f), o.Whole("option", 0));
            o.Finish();
        }
        OscillationEntry? oscillation = null;
        if (f.Nested("oscillation") is { } c)
        {
            oscillation = new OscillationEntry(c.Number("speed", 1f), c.Number("timeCounter", 0f));
            c.Finish();
        }
        RotateEntry? rotate = null;
        if (f.Nested("rotate") is { } r)
        {
            rotate = new RotateEntry(r.Number("rotSpeedX", 0f), r.Number("rotSpeedY", 0f), r.Number("rotSpeedZ", 0f));
            r.Finish();
        }
        TrackingEntry? tracking = null;
        if (f.Nested("tracking") is { } t)
        {
            // What it tracks falls back to the swimmer, but "center" has no fallback here.
            tracking = new TrackingEntry(t.Place("tracking", LevelPlace.TheSwimmer), t.Place("center"));
            t.Finish();
        }
        RandomSwitchEntry? randomSwitch = null;
        if (f.Nested("randomSwitch") is { } s)
        {
            randomSwitch = new RandomSwitchEntry(s.Places("ringPosition", 2, "it moves among them"), s.Positive("speed", 1f), s.Whole("switchTime", 3, 0, 3600));
            s.Finish();
        }
        bool destroy = f.Flag("destroy", false);
        // Counts only the motions that exclude each other; "rotate" is left out because it may
        // join any of them. Orbit with tracking gives 2 and is refused, orbit with rotate gives 1
        // and passes, and a prop with none gives 0 and passes too.
        int movers = (orbit != null ? 1 : 0) + (oscillation != null ? 1 : 0) + (tracking != null ? 1 : 0) + (randomSwitch != null ? 1 : 0);
        if (movers > 1) throw f.EntryProblem("a prop moves by one of \"orbit\", \"oscillation\", \"tracking\" and \"randomSwitch\", not several (\"rotate\" goes with any)");
        f.Finish();
        draft.Add(new PropEntry(index, id, prop, position, rotation, size, seed, orbit, oscillation, rotate, tracking, randomSwitch, destroy));
    }

    public override void Check(LevelDraft draft)
    {
        // Goes through the whole draft and keeps the entries whose kind is this very instance. The
        // same class also serves the other props, so testing the entry's type alone would check
        // their entries again under this kind.
        foreach ((LevelEntry entry, string where) in draft.Everywhere())
        {
            if (entry.EntryKind != this) continue;
            var p = (PropEntry)entry;
            if (p.Orbit != null) draft.Names(entry, where, "orbit.planet", p.Orbit.planet);
            if (p.Tracking != null)
            {
                draft.Names(entry, where, "tracking.tracking", p.Tracking.tracking);
                draft.Names(entry, where, "tracking.center", p.Tracking.center);
            }
            if (p.RandomSwitch != null)
            {
                // The index goes into the field name so that a problem points at one place of the
                // list, such as "randomSwitch.ringPosition[1]" for the second.
                for (int i = 0; i < p.RandomSwitch.RingPosition.Count; i++) draft.Names(entry, where, $"randomSwitch.ringPosition[{i}]", p.RandomSwitch.RingPosition[i]);
            }
        }
    }

    /// <summary>
    /// The id under which other entries can name this prop, or null when it has none.
    /// </summary>
    protected override string? PlaceId(PropEntry entry) => entry.Id;

    /// <summary>A jellyfish, a shell or a single fish, with the motions the entry gives it.</summary>
    protected override SceneObject? Build(LevelBuilder level, PropEntry entry, int number)
    {
        // Any kind but jellyfish and shell counts as a fish, here and in the switch below. A new
        // PropKind needs a case in both, or it is titled and drawn as a fish.
        string title = entry.Kind switch { PropKind.Jellyfish => "Jellyfish", PropKind.Shell => "Shell", _ => "Fish" };
        SceneObject prop = level.Placed(LevelBuilder.Named(title, entry.Id), level.LifeFolder, entry.Position, entry.Rotation, entry.Size);
        switch (entry.Kind)
        {
            case PropKind.Jellyfish:
                JellyfishModel.Build(prop, level.Reef, entry.Seed);
                break;
            case PropKind.Shell:
                // Shells draw one mesh shared under the key "shell", so the entry's seed has no
                // effect on them.
                ModelParts.Draw(prop, level.Shared("shell", ShellModel.Build), level.Reef.Shell);
                break;
            default:
                (Color body, Color accent) = FishModel.Colours[entry.Seed % FishModel.Colours.Length];
                FishModel.BuildFish(prop, "Body", Vector3.Zero, body, accent, level.Reef);
                break;
        }
        // A level that is not playable gets the model alone, with no motion components.
        if (!level.Playable) return prop;
        string path = level.Definition.Path;
        if (entry.Orbit is OrbitEntry orbit)
        {
            // The planet is left unset here and filled in by Link.
            Orbit component = prop.AddComponent<Orbit>();
            component.speed = orbit.speed;
            component.option = orbit.option;
            // Only a notice: the component stays on the prop with the option as given.
            if (orbit.option is not (0 or 1)) DebugLog.Info($"{path}: \"{prop.Name}\" has \"Orbit.option\" {orbit.option}, which holds it still; 0 circles about the vertical and 1 about x.");
        }
        if (entry.Oscillation is OscillationEntry oscillation)
        {
            Oscillation component = prop.AddComponent<Oscillation>();
            component.speed = oscillation.speed;
            component.timecounter = oscillation.timecounter;
            // The entry's z is kept when the prop is placed but the motion uses its own depth, so
            // the two are compared exactly and any difference is logged.
            if (entry.Position.Z != Oscillation.Depth) DebugLog.Info($"{path}: \"Oscillation\" circles \"{prop.Name}\" at depth {Oscillation.Depth}, not at its position's z {entry.Position.Z}.");
        }
        if (entry.Rotate is RotateEntry rotate)
        {
            Rotate component = prop.AddComponent<Rotate>();
            component.rotSpeed_X = rotate.rotSpeed_X;
            component.rotSpeed_Y = rotate.rotSpeed_Y;
            component.rotSpeed_Z = rotate.rotSpeed_Z;
        }
        // Added bare, as both of its fields refer to other objects and wait for Link.
        if (entry.Tracking != null) prop.AddComponent<Tracking>();
        if (entry.RandomSwitch is RandomSwitchEntry randomSwitch)
        {
            // Speed and time are known now, but its list of positions is filled only in Link.
            RandomSwitch component = prop.AddComponent<RandomSwitch>();
            component.speed = randomSwitch.speed;
            component.SwitchTime = randomSwitch.SwitchTime;
        }
        if (entry.Destroy) prop.AddComponent<Destroy>();
        return prop;
    }

    /// <summary>
    /// Needs the components that Build adds only in a playable level: the lookups assume they are
    /// there, so calling this on a prop built without them would fail on null. The second argument
    /// to Resolve is a name made from the prop's own.
    /// </summary>
    protected override void Link(LevelBuilder level, PropEntry entry, SceneObject built)
    {
        if (entry.Orbit != null) built.GetComponent<Orbit>()!.planet = level.Resolve(entry.Orbit.planet, built.Name + " Centre");
        if (entry.Tracking != null)
        {
            Tracking tracking = built.GetComponent<Tracking>()!;
            tracking.tracking = level.Resolve(entry.Tracking.tracking, built.Name + " Target");
            tracking.center = level.Resolve(entry.Tracking.center, built.Name + " Centre");
        }
        if (entry.RandomSwitch != null)
        {
            RandomSwitch randomSwitch = built.GetComponent<RandomSwitch>()!;
            for (int i = 0; i < entry.RandomSwitch.RingPosition.Count; i++)
            {
                // Places are added in file order and named from 1, so index 0 becomes "Place 1".
                // They are appended, so linking the same prop twice would list each place twice.
                randomSwitch.RingPosition.Add(level.Resolve(entry.RandomSwitch.RingPosition[i], $"{built.Name} Place {i + 1}"));
            }
        }
    }
}
