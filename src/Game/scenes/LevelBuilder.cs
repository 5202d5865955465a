using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds a level's scene objects from its definition: each entry by its kind (<see cref="LevelKind"/>),
/// kind after kind in the order they are registered, into the level's folders (the course under the
/// objective folder, pickups, hazards, teleporters, decoration, life, spawners, the tutorial). Every
/// object gets its mesh, material and collider (trigger volumes for what the swimmer touches, static
/// colliders for the floor, rocks, arches and coral) and, in a level that is played, the component that
/// makes it work. Kelp has no collider: the swimmer brushes through it. The kinds build through the
/// helpers here (<see cref="Visual"/>, <see cref="Placed(string, SceneObject, Vector3, Vector3, Vector3)"/>,
/// <see cref="Trigger"/> and the Add methods of the game's kinds).
/// </summary>
public sealed partial class LevelBuilder
{
    public const string CourseName = "Objectives";

    private readonly Scene scene;
    private readonly List<SceneObject> rings = new();

    private readonly Mesh ringMesh = LevelMeshes.Ring();
    private readonly Mesh bubbleMesh = LevelMeshes.Bubble();
    private readonly Mesh energyMesh = LevelMeshes.EnergyBolt();
    private readonly Mesh tokenMesh = LevelMeshes.Token();
    private readonly Mesh trapMesh = LevelMeshes.Trap();
    private readonly Mesh wallMesh = LevelMeshes.DeathWall();
    private readonly Mesh frameMesh = LevelMeshes.CubeFrame();
    private readonly Mesh coreMesh = LevelMeshes.CubeCore();
    private readonly Mesh orbMesh = LevelMeshes.Orb();
    private readonly Mesh bandMesh = LevelMeshes.OrbBand();
    private Mesh? beadMesh;

    private readonly bool playable;

    private LevelBuilder(Scene scene, LevelDefinition definition, LevelPalette palette, bool playable)
    {
        this.scene = scene;
        this.playable = playable;
        Definition = definition;
        Palette = palette;
        Root = new SceneObject("Level " + definition.Name, scene);
        Start = Group("Start");
        Start.Transform.SetPositionAndRotation(definition.Start.Position, Rotations.Euler(new Vector3(0f, definition.Start.Yaw, 0f)));
        Course = Group(CourseName);
        Pickups = Group("Pickups");
        Hazards = Group("Hazards");
        Teleporters = Group("Teleporters");
        Decoration = Group("Decoration");
    }

    public LevelDefinition Definition { get; }

    public LevelPalette Palette { get; }

    /// <summary>The level's own root object; everything the level holds is below it.</summary>
    public SceneObject Root { get; }

    /// <summary>An empty object at the swimmer's start pose.</summary>
    public SceneObject Start { get; }

    /// <summary>The objective folder: the rings are its direct children, in course order.</summary>
    public SceneObject Course { get; }

    public SceneObject Pickups { get; }

    public SceneObject Hazards { get; }

    public SceneObject Teleporters { get; }

    public SceneObject Decoration { get; }

    /// <summary>The ring objects in course order.</summary>
    public IReadOnlyList<SceneObject> Rings => rings;

    /// <summary>
    /// Builds the whole level into <paramref name="scene"/>; <paramref name="playable"/> false builds only
    /// what is seen, for looking at a level without playing it.
    /// </summary>
    public static LevelBuilder Build(Scene scene, LevelDefinition definition, LevelPalette? palette = null, bool playable = true)
    {
        var builder = new LevelBuilder(scene, definition, palette ?? new LevelPalette(), playable);
        builder.BuildEntries();
        return builder;
    }

    /// <summary>Whether the level is built to be played (else only what is seen).</summary>
    internal bool Playable => playable;

    /// <summary>What the level's tutorial entries share, made with the first of them.</summary>
    internal TutorialBuilder.Parts Tutorial => tutorial ??= new TutorialBuilder.Parts(this);

    private TutorialBuilder.Parts? tutorial;

    /// <summary>
    /// Every entry, by its kind: kind after kind in the order they are registered, the entries of one turn in
    /// file order (kinds that share a turn, such as the two teleporters, build together). Then, in a level
    /// that is played, every entry is linked to the others it names.
    /// </summary>
    private void BuildEntries()
    {
        if (playable && Definition.Group is LevelGroup group) PlaceGroup(group);
        var turns = new List<LevelKind>();
        foreach (LevelEntry entry in Definition.Entries)
        {
            LevelKind turn = TurnOf(entry);
            if (!turns.Contains(turn)) turns.Add(turn);
        }
        turns.Sort((a, b) => a.Order.CompareTo(b.Order));
        var numbers = new Dictionary<LevelKind, int>();
        foreach (LevelKind turn in turns)
        {
            foreach (LevelEntry entry in Definition.Entries)
            {
                if (TurnOf(entry) != turn) continue;
                numbers.TryGetValue(entry.EntryKind!, out int number);
                numbers[entry.EntryKind!] = number + 1;
                BuildEntry(entry, number);
            }
            turn.Built(this);
        }
        if (!playable) return;
        foreach ((LevelEntry entry, SceneObject obj) in built) entry.EntryKind!.Link(this, entry, obj);
    }

    private static LevelKind TurnOf(LevelEntry entry)
    {
        LevelKind kind = entry.EntryKind ?? throw new InvalidOperationException($"A level entry {entry} has no kind to build it.");
        return kind.BuiltWith ?? kind;
    }

    /// <summary>One entry of the file or of a group, built by its kind; what places may name is kept by its id.</summary>
    internal SceneObject? BuildEntry(LevelEntry entry, int number = 0)
    {
        SceneObject? obj = entry.EntryKind!.Build(this, entry, number);
        if (obj == null) return null;
        built.Add((entry, obj));
        if (entry.EntryKind.PlaceId(entry) is string id) named[id] = obj;
        return obj;
    }

    /// <summary>The course on the rings' folder, with the three ring looks.</summary>
    internal void BuildCourse()
    {
        if (!playable) return;
        Objectives course = Course.AddComponent<Objectives>();
        course.actiiveRing = Palette.ActiveRing;
        course.inactiveRings = Palette.InactiveRing;
        course.finalRing = Palette.FinalRing;
    }

    // ---- the course -----------------------------------------------------------------------------

    /// <summary>
    /// A ring of the course with a thin disc across its opening: the swimmer passes the ring when the middle
    /// of its body crosses inside the tube, never by brushing the rim from outside. It starts dim, the first
    /// one current, as the course shows them. Rings that move have a kinematic disc, so their motion is swept.
    /// </summary>
    internal SceneObject AddRing(RingEntry entry, int courseIndex)
    {
        SceneObject made = MakeRing(entry, courseIndex);
        rings.Add(made);
        return made;
    }

    private SceneObject MakeRing(RingEntry entry, int courseIndex)
    {
        string name = entry.Id != null ? $"Ring {courseIndex} ({entry.Id})" : $"Ring {courseIndex}";
        Material look = courseIndex == 0 ? Palette.ActiveRing : Palette.InactiveRing;
        SceneObject ring;
        if (RingPoses.Moves(entry))
        {
            // Its model moves, on a child of its own; the ring object keeps the opening where the file puts it.
            ring = Placed(name, Course, entry.Position, entry.Rotation, Vector3.One * entry.Size);
            beadMesh ??= LevelMeshes.RingBead();
            RingPoses.Build(ring, entry, ringMesh, beadMesh, look, Palette.RingBead, Palette.RingOrb, showFlags: !playable);
        }
        else ring = Visual(name, Course, ringMesh, look, entry.Position, entry.Rotation, Vector3.One * entry.Size);
        CylinderCollider opening = ring.AddComponent<CylinderCollider>();
        opening.Direction = 2;
        opening.Radius = DiscRadius(entry.Size);
        opening.Height = 0.08f;
        opening.IsTrigger = true;
        opening.Kinematic = entry.MoveRing != null || entry.MoveRingBack != null;
        if (!playable) return ring;

        Rings rings = ring.AddComponent<Rings>();
        rings.BackForth = entry.BackForth;
        rings.rot360 = entry.rot360;
        rings.Y_rotate = entry.Y_rotate;
        rings.o_door = entry.o_door;
        rings.encircle = entry.encircle;
        if (entry.MoveRing is MoveRingEntry glide)
        {
            MoveRing move = ring.AddComponent<MoveRing>();
            move.upDown = glide.upDown;
            move.left_right = glide.left_right;
            move.frontBack = glide.frontBack;
            move.UP_DOWN = glide.UP_DOWN;
            move.FB = glide.FB;
        }
        if (entry.MoveRingBack is MoveRingBackEntry swing)
        {
            MoveRingBack back = ring.AddComponent<MoveRingBack>();
            back.X = swing.X;
            back.Y = swing.Y;
            back.Z = swing.Z;
            back.speed = swing.speed;
            back.Optimize = swing.Optimize;
        }
        return ring;
    }

    /// <summary>
    /// The disc's radius in the ring's own units (the ring is 1 to the middle of its tube): the inside of the
    /// tube less the swimmer's own radius, since the disc counts the swimmer when its body touches it.
    /// </summary>
    internal static float DiscRadius(float ringSize)
    {
        float inner = 1f - LevelMeshes.RingTube;
        return MathF.Max(inner * 0.35f, inner - SwimmerRig.CapsuleRadius / MathF.Max(ringSize, 0.01f));
    }

    // ---- pickups --------------------------------------------------------------------------------

    /// <summary>An air bubble (`IncreaseHealth`).</summary>
    internal SceneObject AddBubble(PickupEntry entry)
    {
        SceneObject bubble = Visual("Air Bubble", Pickups, bubbleMesh, Palette.Bubble, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        Trigger(bubble, 1f);
        if (playable) bubble.AddComponent<IncreaseHealth>();
        return bubble;
    }

    /// <summary>An energy pickup (`IncreaseEnergy`): a bolt about twice its size tall.</summary>
    internal SceneObject AddEnergy(PickupEntry entry)
    {
        SceneObject energy = Visual("Energy", Pickups, energyMesh, Palette.Energy, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        Trigger(energy, 1f);
        if (playable) energy.AddComponent<IncreaseEnergy>();
        return energy;
    }

    /// <summary>A gold token under its own holder, which the token hides when it is collected (`Token`).</summary>
    internal SceneObject AddToken(PickupEntry entry)
    {
        SceneObject holder = Group("Token Holder", Pickups);
        holder.Transform.Position = entry.Position;
        // The coin turns on a child of its own: the trigger keeps still, and still colliders cost nothing a frame.
        SceneObject token = Placed("Token", holder, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        SceneObject coin = Visual("Coin", token, tokenMesh, Palette.Token, entry.Position, Vector3.Zero, Vector3.One);
        Trigger(token, 1.1f);
        if (playable) token.AddComponent<Token>().model = coin.Transform;
        return holder;
    }

    /// <summary>A column of decorative bubbles (`BubbleMove` on each), spread from the entry's place up towards height 20.</summary>
    internal SceneObject AddRisingBubbles(RisingBubblesEntry entry)
    {
        SceneObject column = Group("Rising Bubbles", Pickups);
        column.Transform.Position = entry.Position;
        var random = new Random(entry.Seed);
        float top = MathF.Max(entry.Position.Y + 1f, 20f);
        for (int i = 0; i < entry.Count; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = entry.Spread * MathF.Sqrt((float)random.NextDouble());
            var place = new Vector3(MathF.Cos(angle) * distance, (top - entry.Position.Y) * (float)random.NextDouble(), MathF.Sin(angle) * distance);
            float size = 0.08f + 0.18f * (float)random.NextDouble();
            SceneObject bubble = Visual("Bubble", column, bubbleMesh, Palette.Bubble, entry.Position + place, Vector3.Zero, Vector3.One * size);
            if (playable) bubble.AddComponent<BubbleMove>();
        }
        return column;
    }

    // ---- hazards and teleporters -----------------------------------------------------------------

    /// <summary>A trap (`Trap`) that moves <see cref="Rings"/>[<see cref="TrapEntry.RingIndex"/>] through that ring's `MoveRing`.</summary>
    internal SceneObject AddTrap(TrapEntry entry)
    {
        SceneObject trap = Visual("Trap", Hazards, trapMesh, Palette.Trap, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        Trigger(trap, 1f);
        if (playable) trap.AddComponent<Trap>().move = rings[entry.RingIndex].GetComponent<MoveRing>();
        return trap;
    }

    /// <summary>A translucent slab that restarts the level when touched (`DeathWall`).</summary>
    internal SceneObject AddDeathWall(DeathWallEntry entry)
    {
        SceneObject wall = Visual("Death Wall", Hazards, wallMesh, Palette.DeathWall, entry.Position, entry.Rotation, entry.Size);
        wall.AddComponent<BoxCollider>().IsTrigger = true;
        if (playable) wall.AddComponent<DeathWall>();
        return wall;
    }

    /// <summary>A cube (`TeleCube`) or orb (`TeleOrb`) teleporter: a glowing frame or band round a translucent heart.</summary>
    internal SceneObject AddTeleporter(TeleporterEntry entry)
    {
        bool cube = entry.Kind == TeleporterKind.Cube;
        SceneObject teleporter = Group(cube ? $"Tele Cube {entry.Code}" : $"Tele Orb {entry.Code}", Teleporters);
        teleporter.Transform.SetPositionAndRotation(entry.Position, Rotations.Euler(entry.Rotation));
        if (cube)
        {
            Visual("Frame", teleporter, frameMesh, Palette.TeleCubeFrame, entry.Position, entry.Rotation, Vector3.One * entry.Size * 2f);
            Visual("Core", teleporter, coreMesh, Palette.TeleCore, entry.Position, new Vector3(35.26f, 45f, 0f), Vector3.One * entry.Size * 0.9f);
            teleporter.AddComponent<BoxCollider>().Size = Vector3.One * entry.Size * 2f;
        }
        else
        {
            Visual("Orb", teleporter, orbMesh, Palette.TeleCore, entry.Position, entry.Rotation, Vector3.One * entry.Size);
            Visual("Band", teleporter, bandMesh, Palette.TeleOrbBand, entry.Position, entry.Rotation + new Vector3(90f, 0f, 0f), Vector3.One * entry.Size * 1.35f);
            teleporter.AddComponent<SphereCollider>().Radius = entry.Size;
        }
        teleporter.GetComponent<Collider>()!.IsTrigger = true;
        if (!playable) return teleporter;
        if (cube)
        {
            TeleCube component = teleporter.AddComponent<TeleCube>();
            component.code = entry.Code;
            component.audioclip = SoundLibrary.Teleport;
        }
        else
        {
            TeleOrb component = teleporter.AddComponent<TeleOrb>();
            component.code = entry.Code;
            component.audioclip = SoundLibrary.Teleport;
        }
        return teleporter;
    }

    // ---- decoration -----------------------------------------------------------------------------

    internal SceneObject AddFloor(FloorEntry entry)
    {
        Mesh mesh = LevelMeshCache.Floor(entry);
        SceneObject floor = Visual("Sea Floor", Decoration, mesh, Palette.Sand, entry.Position, Vector3.Zero, Vector3.One);
        floor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return floor;
    }

    internal SceneObject AddRock(RockEntry entry)
    {
        Mesh mesh = LevelMeshCache.Rock(entry.Size, entry.Seed);
        SceneObject rock = Visual("Rock", Decoration, mesh, Palette.Rock, entry.Position, entry.Rotation, Vector3.One);
        rock.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return rock;
    }

    internal SceneObject AddArch(ArchEntry entry)
    {
        Mesh mesh = LevelMeshCache.Arch(entry.Span, entry.Height, entry.Thickness, entry.Seed);
        SceneObject arch = Visual("Arch", Decoration, mesh, Palette.Rock, entry.Position, entry.Rotation, Vector3.One);
        arch.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return arch;
    }

    /// <summary>A still clump of one mesh, or one whose strands sway on joints of their own.</summary>
    internal SceneObject AddKelp(KelpEntry entry)
    {
        if (!entry.Sway) return Visual("Kelp", Decoration, LevelMeshCache.Kelp(entry.Count, entry.Height, entry.Spread, entry.Seed), Palette.Kelp, entry.Position, Vector3.Zero, Vector3.One);
        SceneObject clump = Group("Swaying Kelp", Decoration);
        clump.Transform.Position = entry.Position;
        SwayingKelp.Build(clump, entry.Count, entry.Height, entry.Spread, entry.Seed, Palette.Kelp);
        return clump;
    }

    internal SceneObject AddCoral(CoralEntry entry)
    {
        SceneObject coral = Visual("Coral", Decoration, LevelMeshCache.Coral(entry.Size, entry.Seed), Palette.Coral, entry.Position, entry.Rotation, Vector3.One);
        CapsuleCollider trunk = coral.AddComponent<CapsuleCollider>();
        trunk.Radius = entry.Size * 0.3f;
        trunk.Height = entry.Size * 0.9f;
        trunk.Center = new Vector3(0f, entry.Size * 0.4f, 0f);
        return coral;
    }

    // ---- helpers --------------------------------------------------------------------------------

    internal SceneObject Group(string name, SceneObject? parent = null)
    {
        var group = new SceneObject(name, scene);
        group.Transform.SetParent((parent ?? Root).Transform, false);
        return group;
    }

    /// <summary>A drawn object under <paramref name="parent"/>, placed in world space.</summary>
    internal SceneObject Visual(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        SceneObject obj = Placed(name, parent, position, rotation, scale);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>An object with nothing on it yet, placed in the world.</summary>
    internal SceneObject Placed(string name, SceneObject parent, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.SetPositionAndRotation(position, Rotations.Euler(rotation));
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>A sphere trigger of <paramref name="radius"/> in the object's own units.</summary>
    internal static void Trigger(SceneObject obj, float radius)
    {
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }
}
