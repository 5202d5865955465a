using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds a level's tutorial from its file: the invisible trigger volumes under one "Tutorial" object (with
/// the time switch the instruction texts pause by), and on a canvas of their own the panels, pointers,
/// dragging finger and left-swipe hint they show, all hidden until the swimmer swims in. Hint volumes sit
/// under their group's object, which draws the group's message band. Control words in the texts are filled
/// from the controls table as the level is built.
/// </summary>
public static class TutorialBuilder
{
    public const string RootName = "Tutorial";
    public const string CanvasName = "Tutorial Canvas";
    public const string InstructionPauseName = "Instruction Pause Button";
    public const string TextName = "Text";
    public const string FingerName = "Drag Finger";
    public const string LeftSwipeName = "Left Swipe";
    public const string SwimPointerName = "Swim Pointer";
    public const string DashPointerName = "Dash Pointer";
    public const string SteerPointerName = "Steer Pointer";

    /// <summary>Under the fade (the level's start fades in over them) and under the pause and death panels.</summary>
    public const int CanvasOrder = 50;

    /// <summary>The instruction panel: at the foot of the screen between the joystick and the dash button.</summary>
    public static readonly Vector2 PanelSize = new(540f, 124f);
    public static readonly Vector2 PanelOffset = new(0f, 30f);

    private const string PlayIcon = "▶";
    private const string PauseIcon = "II";

    private static readonly Color PointerColor = new(1f, 0.9f, 0.35f, 1f);
    private static readonly Color PanelColor = new(0.02f, 0.1f, 0.17f, 0.78f);
    private static readonly Color TextColor = new(0.95f, 0.98f, 1f, 1f);

    /// <summary>
    /// What a level's tutorial entries share, made with the first of them: the "Tutorial" object with the
    /// time switch the instruction texts pause by, the canvas their panels go on, and the hint groups' objects.
    /// </summary>
    internal sealed class Parts
    {
        public Parts(LevelBuilder level)
        {
            Scene = level.Root.Scene;
            Path = level.Definition.Path;
            Controls = Input.Controls;
            Root = new SceneObject(RootName, Scene);
            Root.Transform.SetParent(level.Root.Transform, false);
            Root.AddComponent<TutorialScript>();
            Pause = Root.AddComponent<Pause>();
            Ui = Ui.Canvas(CanvasName, CanvasOrder);
        }

        public Scene Scene { get; }

        public string Path { get; }

        public InputActionMap Controls { get; }

        public SceneObject Root { get; }

        public Pause Pause { get; }

        public Ui Ui { get; }

        public Dictionary<string, SceneObject> Groups { get; } = new(StringComparer.Ordinal);
    }

    internal static void AddInstructText(Parts t, InstructTextEntry entry, int i)
    {
        InstructText volume = Volume(t.Scene, t.Root, $"Instruct Text {i}", entry.Position, entry.Rotation, entry.Size).AddComponent<InstructText>();
        volume.puaseScript = t.Pause;
        volume.pointer = Pointer(t.Ui, entry.Pointer);
        if (entry.Text != null) volume.text = Panel(t.Ui, $"Instruction {i}", ControlWords.Fill(entry.Text, t.Controls), volume, t.Pause);
        if (volume.text == null && volume.pointer == null) WarnEmpty(t.Path, entry.Index, LevelKinds.InstructText.Name);
    }

    internal static void AddInstructAnim(Parts t, InstructAnimEntry entry, int i)
    {
        InstructAnim volume = Volume(t.Scene, t.Root, $"Instruct Anim {i}", entry.Position, entry.Rotation, entry.Size).AddComponent<InstructAnim>();
        if (entry.Text != null) volume.text = Panel(t.Ui, $"Instruction Anim {i}", ControlWords.Fill(entry.Text, t.Controls), null, null);
        if (entry.Finger) volume.DrageFinger = Finger(t.Ui);
        if (volume.text == null && volume.DrageFinger == null) WarnEmpty(t.Path, entry.Index, LevelKinds.InstructAnim.Name);
    }

    internal static void AddChangeText(Parts t, ChangeTextEntry entry, int i)
    {
        ChangeText volume = Volume(t.Scene, t.Root, $"Change Text {i}", entry.Position, entry.Rotation, entry.Size).AddComponent<ChangeText>();
        if (entry.Text != null) volume.Text = Panel(t.Ui, $"Reminder {i}", ControlWords.Fill(entry.Text, t.Controls), null, null);
        volume.pointer = Pointer(t.Ui, entry.Pointer);
        if (volume.Text == null && volume.pointer == null) WarnEmpty(t.Path, entry.Index, LevelKinds.ChangeText.Name);
    }

    internal static void AddTutorialTrigger(Parts t, TutorialTriggerEntry entry, int i)
    {
        TutorialTrigger volume = Volume(t.Scene, t.Root, $"Tutorial Trigger {i}", entry.Position, entry.Rotation, entry.Size).AddComponent<TutorialTrigger>();
        if (entry.LeftSwipe) volume.LeftSwipe = LeftSwipe(t.Ui, entry.Caption == null ? "" : ControlWords.Fill(entry.Caption, t.Controls));
        volume.pointer = Pointer(t.Ui, entry.Pointer);
    }

    internal static void AddHintGroup(Parts t, HintGroupEntry group)
    {
        var overlay = new SceneObject($"Hints {group.Id}", t.Scene);
        overlay.Transform.SetParent(t.Root.Transform, false);
        overlay.AddComponent<ControlsTutorial>();
        t.Groups[group.Id] = overlay;
    }

    internal static void AddHint(Parts t, HintEntry entry, int i)
    {
        SceneObject parent = entry.Group != null ? t.Groups[entry.Group] : t.Root;
        if (entry.Group == null) DebugLog.Warning($"{t.Path}: {LevelEntryKinds.Where(entry.Index, LevelKinds.Hint.Name)} has no \"group\": its message has no band to show on.");
        HintManagement hint = Volume(t.Scene, parent, $"Hint {i}", entry.Position, entry.Rotation, entry.Size).AddComponent<HintManagement>();
        hint.message = ControlWords.Fill(entry.Message, t.Controls);
    }

    /// <summary>An invisible box the swimmer swims through: a trigger, so it never stops the swim.</summary>
    private static SceneObject Volume(Scene scene, SceneObject parent, string name, Vector3 position, Vector3 rotation, Vector3 size)
    {
        var volume = new SceneObject(name, scene);
        volume.Transform.SetParent(parent.Transform, false);
        volume.Transform.SetPositionAndRotation(position, Rotations.Euler(rotation));
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>
    /// A rounded panel at the foot of the screen with the instruction in it; an instruction text's panel
    /// also has a small pause button at its right end that holds the game while the player reads.
    /// </summary>
    private static SceneObject Panel(Ui ui, string name, string text, InstructText? instruction, Pause? pause)
    {
        Ui panel = ui.Panel(name, Anchor.Bottom, PanelSize, PanelOffset)
            .Tint(PanelColor)
            .Horizontal(spacing: 14f, padding: new Padding(24f, 18f, 12f, 12f), alignment: TextAlignment.MiddleCenter, controlHeight: false);
        panel.Label(TextName, text, 30f, TextAlignment.MiddleCenter, TextColor).Grow().Height(PanelSize.Y - 24f);
        if (instruction != null && pause != null)
        {
            panel.Button(InstructionPauseName, PauseIcon).Size(64f, 64f).NotNavigable().Get(out Button button);
            Image face = button.SceneObject.GetComponent<Image>()!;
            face.CornerRadius = 32f;
            face.Color = new Color(0.1f, 0.32f, 0.46f, 0.95f);
            Label caption = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
            caption.FontSize = 28f;
            // The icon says what a press will do: pause while running, play while paused.
            button.OnClick.AddListener(() =>
            {
                instruction.CallPause();
                caption.Text = pause.pauseGame ? PlayIcon : PauseIcon;
            });
        }
        panel.Container.SetActive(false);
        return panel.Container;
    }

    /// <summary>A bobbing pointer over one of the level's on-screen controls, where the level's own hints point.</summary>
    private static SceneObject? Pointer(Ui ui, TutorialPointer? target)
    {
        if (target == null) return null;
        (string name, string caption, Anchor anchor, Vector2 offset) = target.Value switch
        {
            TutorialPointer.Swim => (SwimPointerName, "Swim", Anchor.BottomRight, new Vector2(-25f, 215f)),
            TutorialPointer.Dash => (DashPointerName, "Dash", Anchor.BottomRight, new Vector2(-205f, 185f)),
            _ => (SteerPointerName, "Steer", Anchor.BottomLeft, new Vector2(64f, 290f)),
        };
        var size = new Vector2(200f, 150f);
        ui.Add<HintPointer>(name, size).Place(anchor, size, offset)
            .With<HintPointer>(p => { p.Caption = caption; p.Color = PointerColor; }).Hidden();
        return ui.Last;
    }

    /// <summary>The dragging finger over the joystick: the tip sways the way a thumb steers.</summary>
    private static SceneObject Finger(Ui ui)
    {
        var size = new Vector2(280f, 280f);
        ui.Add<DragFinger>(FingerName, size).Place(Anchor.BottomLeft, size, new Vector2(34f, 20f))
            .With<DragFinger>(f => { f.BothWays = true; f.Drag = new Vector2(130f, 60f); f.LoopSeconds = 2.6f; }).Hidden();
        return ui.Last!;
    }

    /// <summary>The left swipe, in the lower middle of the screen under the swimmer.</summary>
    private static SceneObject LeftSwipe(Ui ui, string caption)
    {
        var size = new Vector2(380f, 230f);
        ui.Add<DragFinger>(LeftSwipeName, size).Place(Anchor.Bottom, size, new Vector2(0f, 110f))
            .With<DragFinger>(f => { f.Drag = new Vector2(-220f, 0f); f.Caption = caption; }).Hidden();
        return ui.Last!;
    }

    private static void WarnEmpty(string path, int index, string kind) =>
        DebugLog.Warning($"{path}: {LevelEntryKinds.Where(index, kind)} has nothing to show: give it a \"text\" (or a pointer or finger).");
}
