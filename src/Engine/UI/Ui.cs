using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Builds interface elements in code so that a panel reads as the list of what is on it:
/// <code>
/// Ui ui = Ui.Canvas("Canvas");
/// ui.Panel("Pause Panel", Anchor.Center, new Vector2(480f, 400f))
///     .Vertical()
///     .OnBack(Resume)
///     .Title("Title", "Paused")
///     .Button("Resume Button", "Resume", Resume)
///     .Button("Exit Button", "Exit", Exit);
/// </code>
/// A builder stands for one container. Containers (<see cref="Panel"/>, <see cref="Group"/>, <see cref="Row"/>,
/// <see cref="Column"/>) return the builder of their inside, and <see cref="End"/> comes back out. Widgets join
/// the container; modifiers (<see cref="Size"/>, <see cref="Place"/>, <see cref="Get"/>, <see cref="With"/> ...)
/// apply to the element added last, or to the container while nothing has been added to it. Every element
/// is named by the caller: the game finds its buttons by their scene object's name.
/// </summary>
public sealed class Ui
{
    private readonly Ui? outer;
    private SceneObject? last;

    private Ui(SceneObject container, Ui? outer, UiStyle style)
    {
        Container = container;
        this.outer = outer;
        Style = style;
    }

    /// <summary>The object this builder adds to.</summary>
    public SceneObject Container { get; }

    /// <summary>The element added last, or null.</summary>
    public SceneObject? Last => last;

    public UiStyle Style { get; }

    private SceneObject Target => last ?? Container;

    /// <summary>A new canvas (a root object with a <see cref="Engine.Canvas"/>) to build on.</summary>
    public static Ui Canvas(string name, int sortOrder = 0, UiStyle? style = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return new Ui(obj, null, style ?? UiStyle.Default);
    }

    /// <summary>Builds into an element that exists already (one made earlier, or by other code).</summary>
    public static Ui Into(SceneObject container, UiStyle? style = null) => new(container, null, style ?? UiStyle.Default);

    // ---- containers -------------------------------------------------------------------------------

    /// <summary>
    /// A rounded translucent panel, with a <see cref="Engine.Panel"/> for the focus and the back key. It gets
    /// no canvas group unless asked (<see cref="Fade"/>): the level's fade looks for the first one in the scene.
    /// </summary>
    public Ui Panel(string name, Anchor anchor, Vector2 size, Vector2 offset = default)
    {
        SceneObject obj = Add(name, size);
        obj.GetComponent<RectTransform>()!.SetAnchor(anchor, size, offset);
        Image image = obj.AddComponent<Image>();
        image.Color = Style.PanelColor;
        image.CornerRadius = Style.PanelRadius;
        obj.AddComponent<Panel>();
        return new Ui(obj, this, Style);
    }

    /// <summary>An invisible container, by default stretched over its parent.</summary>
    public Ui Group(string name, Anchor anchor = Anchor.Stretch, Vector2 size = default, Vector2 offset = default)
    {
        SceneObject obj = Add(name, size);
        obj.GetComponent<RectTransform>()!.SetAnchor(anchor, size, offset);
        return new Ui(obj, this, Style);
    }

    /// <summary>A line of elements from left to right, as wide as the layout lets it be (a button's height unless given).</summary>
    public Ui Row(string name, float height = -1f)
    {
        float h = height >= 0f ? height : Style.ButtonSize.Y;
        SceneObject obj = Add(name, new Vector2(Style.WidgetWidth, h), flexibleWidth: 1f);
        return new Ui(obj, this, Style).Horizontal();
    }

    /// <summary>A stack of elements from the top down, as high as the layout lets it be.</summary>
    public Ui Column(string name, float width = -1f)
    {
        float w = width >= 0f ? width : Style.WidgetWidth;
        SceneObject obj = Add(name, new Vector2(w, Style.ButtonSize.Y), flexibleHeight: 1f);
        return new Ui(obj, this, Style).Vertical();
    }

    /// <summary>Back to the builder of the container around this one.</summary>
    public Ui End() => outer ?? throw new InvalidOperationException($"\"{Container.Name}\" is the outermost container of this builder.");

    // ---- the container's layout ---------------------------------------------------------------------

    /// <summary>
    /// Stacks the container's elements from the top down. By default they fill its width and keep their
    /// heights; a panel keeps the style's padding from its edges.
    /// </summary>
    public Ui Vertical(float spacing = -1f, Padding? padding = null, TextAlignment alignment = TextAlignment.UpperCenter, bool controlWidth = true, bool controlHeight = true)
    {
        VerticalLayoutGroup group = Layout<VerticalLayoutGroup>();
        Stack(group, spacing, padding, alignment, controlWidth, controlHeight);
        return this;
    }

    /// <summary>Lines the container's elements up from left to right. By default they fill its height and keep their widths.</summary>
    public Ui Horizontal(float spacing = -1f, Padding? padding = null, TextAlignment alignment = TextAlignment.MiddleLeft, bool controlWidth = true, bool controlHeight = true)
    {
        HorizontalLayoutGroup group = Layout<HorizontalLayoutGroup>();
        Stack(group, spacing, padding, alignment, controlWidth, controlHeight);
        return this;
    }

    /// <summary>Puts the container's elements in cells of one size, row by row; <paramref name="columns"/> 0 fits as many as the width holds.</summary>
    public Ui Grid(Vector2 cellSize, Vector2? spacing = null, int columns = 0, TextAlignment alignment = TextAlignment.UpperCenter, Padding? padding = null)
    {
        GridLayoutGroup group = Layout<GridLayoutGroup>();
        group.CellSize = cellSize;
        group.Spacing = spacing ?? new Vector2(Style.Spacing, Style.Spacing);
        group.Columns = columns;
        group.ChildAlignment = alignment;
        group.Padding = padding ?? DefaultPadding();
        return this;
    }

    /// <summary>What the back key does while this container's panel (or the focus in it) is on top.</summary>
    public Ui OnBack(Action action)
    {
        PanelAround(Container).OnBack.AddListener(action);
        return this;
    }

    // ---- widgets ------------------------------------------------------------------------------------

    public Ui Label(string name, string text, float size = 0f, TextAlignment alignment = TextAlignment.MiddleLeft, Color? color = null)
    {
        float fontSize = size > 0f ? size : Style.TextSize;
        SceneObject obj = Add(name, new Vector2(Style.WidgetWidth, MathF.Ceiling(fontSize * 1.5f)), flexibleWidth: 1f);
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Style.TextColor;
        return this;
    }

    /// <summary>A large heading.</summary>
    public Ui Title(string name, string text, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        Label(name, text, Style.TitleSize, alignment, Style.TitleColor);

    public Ui Image(string name, Color color, Vector2 size, float radius = 0f, Texture2D? texture = null)
    {
        SceneObject obj = Add(name, size);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Texture = texture;
        return this;
    }

    public Ui Button(string name, string text, Action? onClick = null)
    {
        SceneObject obj = Add(name, Style.ButtonSize);
        Image face = obj.AddComponent<Image>();
        face.Color = Style.ButtonColor;
        face.CornerRadius = Style.ButtonRadius;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        Label caption = Stretched("Text", obj, Vector2.Zero).AddComponent<Label>();
        caption.Text = text;
        caption.FontSize = Style.ButtonTextSize;
        caption.Color = Style.ButtonTextColor;
        caption.WordWrap = false;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return this;
    }

    /// <summary>A slider over a track, its fill and handle following the value (set here without calling <paramref name="onChanged"/>).</summary>
    public Ui Slider(string name, float min, float max, float value, Action<float>? onChanged = null, bool wholeNumbers = false)
    {
        float height = Style.SliderHeight;
        SceneObject obj = Add(name, new Vector2(Style.WidgetWidth, height), flexibleWidth: 1f);
        // The whole height takes the finger, not only the thin track.
        Image hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.CornerRadius = height * 0.5f;
        RectTransform track = RectTransform.Create("Track", obj, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 12f));
        Decoration(track.SceneObject, Style.TrackColor, 6f);
        RectTransform fill = RectTransform.Create("Fill", track.SceneObject, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        Decoration(fill.SceneObject, Style.FillColor, 6f);
        float knob = height * 0.7f;
        RectTransform handle = RectTransform.Create("Handle", obj, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knob, knob));
        Image handleImage = Decoration(handle.SceneObject, Style.HandleColor, knob * 0.5f);
        Slider slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.WholeNumbers = wholeNumbers;
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.SetValueWithoutNotify(value);
        if (onChanged != null) slider.OnValueChanged.AddListener(onChanged);
        return this;
    }

    /// <summary>A box with a checkmark and its text beside it; the whole line takes the finger.</summary>
    public Ui Toggle(string name, string text, bool isOn, Action<bool>? onChanged = null)
    {
        float height = Style.ToggleHeight;
        SceneObject obj = Add(name, new Vector2(Style.WidgetWidth, height), flexibleWidth: 1f);
        Image hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.CornerRadius = 10f;
        float side = height - 8f;
        RectTransform box = RectTransform.Create("Box", obj, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, side));
        // Off reads as an empty dark box, on as a box filled bright, with "On" / "Off" at the line's end.
        Image boxImage = Decoration(box.SceneObject, Style.TrackColor, 8f);
        RectTransform check = RectTransform.Create("Checkmark", box.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side * 0.72f, side * 0.72f));
        Image checkImage = Decoration(check.SceneObject, Style.FillColor, 6f);
        Label label = Stretched("Label", obj, new Vector2(side + 16f, 48f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = Style.TextSize;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Color = Style.TextColor;
        label.WordWrap = false;
        Label state = Stretched("State", obj, Vector2.Zero).AddComponent<Label>();
        state.FontSize = Style.SmallTextSize;
        state.Alignment = TextAlignment.MiddleRight;
        state.WordWrap = false;
        Toggle toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.StateLabel = state;
        if (onChanged != null) toggle.OnValueChanged.AddListener(onChanged);
        return this;
    }

    /// <summary>A drop-down showing the chosen option (set here without calling <paramref name="onChanged"/>); it starts closed.</summary>
    public Ui Dropdown(string name, IEnumerable<string> options, int value = 0, Action<int>? onChanged = null)
    {
        SceneObject obj = Add(name, new Vector2(Style.WidgetWidth, Style.DropdownHeight));
        Image face = obj.AddComponent<Image>();
        face.Color = Style.DropdownColor;
        face.CornerRadius = 10f;
        Label caption = Stretched("Label", obj, new Vector2(16f, 40f)).AddComponent<Label>();
        caption.FontSize = Style.TextSize;
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = Style.TextColor;
        caption.WordWrap = false;
        Label arrow = Stretched("Arrow", obj, new Vector2(0f, 16f)).AddComponent<Label>();
        arrow.Text = "▾";
        arrow.FontSize = Style.TextSize;
        arrow.Alignment = TextAlignment.MiddleRight;
        arrow.Color = Style.QuietTextColor;
        Dropdown dropdown = obj.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionLabel = caption;
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        if (onChanged != null) dropdown.OnValueChanged.AddListener(onChanged);
        return this;
    }

    /// <summary>An element with a component of any type (a widget or graphic of the game's own).</summary>
    public Ui Add<T>(string name, Vector2 size) where T : Component, new()
    {
        Add(name, size).AddComponent<T>();
        return this;
    }

    /// <summary>A fixed gap in a layout.</summary>
    public Ui Space(float size)
    {
        Add("Space", new Vector2(size, size));
        return this;
    }

    /// <summary>A gap that takes up the room the others leave.</summary>
    public Ui FlexibleSpace()
    {
        Add("Space", Vector2.Zero, flexibleWidth: 1f, flexibleHeight: 1f);
        return this;
    }

    // ---- modifiers (on the last element, or the container) -------------------------------------------

    /// <summary>The element's size, and what it asks of a layout; a negative value keeps that side as it is.</summary>
    public Ui Size(float width, float height)
    {
        RectTransform rect = Target.GetComponent<RectTransform>() ?? throw NotAnElement();
        LayoutElement element = Target.GetComponent<LayoutElement>() ?? Target.AddComponent<LayoutElement>();
        Vector2 size = rect.SizeDelta;
        if (width >= 0f)
        {
            size.X = width;
            element.PreferredWidth = width;
            element.FlexibleWidth = 0f;
        }
        if (height >= 0f)
        {
            size.Y = height;
            element.PreferredHeight = height;
            element.FlexibleHeight = 0f;
        }
        rect.SizeDelta = size;
        return this;
    }

    public Ui Width(float width) => Size(width, -1f);

    public Ui Height(float height) => Size(-1f, height);

    /// <summary>
    /// The element takes a share (by these weights) of the room its layout leaves, in place of its own
    /// width or height; 0 keeps that side's own size.
    /// </summary>
    public Ui Grow(float width = 1f, float height = 0f)
    {
        LayoutElement element = Target.GetComponent<LayoutElement>() ?? Target.AddComponent<LayoutElement>();
        element.FlexibleWidth = MathF.Max(0f, width);
        element.FlexibleHeight = MathF.Max(0f, height);
        if (width > 0f) element.PreferredWidth = -1f;
        if (height > 0f) element.PreferredHeight = -1f;
        return this;
    }

    /// <summary>Holds the element by an anchor preset (see <see cref="RectTransform.SetAnchor"/>), out of its container's layout.</summary>
    public Ui Place(Anchor anchor, Vector2 size, Vector2 offset = default)
    {
        RectTransform rect = Target.GetComponent<RectTransform>() ?? throw NotAnElement();
        rect.SetAnchor(anchor, size, offset);
        LayoutElement element = Target.GetComponent<LayoutElement>() ?? Target.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        return this;
    }

    /// <summary>A component of the element (on it, else below it), to keep for later.</summary>
    public Ui Get<T>(out T component) where T : class
    {
        component = Target.GetComponent<T>() ?? Target.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"\"{Target.Name}\" has no {typeof(T).Name}.");
        return this;
    }

    /// <summary>Sets up a component of the element in place.</summary>
    public Ui With<T>(Action<T> configure) where T : class
    {
        Get(out T component);
        configure(component);
        return this;
    }

    /// <summary>The colour of the element's own graphic (a button's face, a label's text).</summary>
    public Ui Tint(Color color)
    {
        Graphic graphic = Target.GetComponent<Graphic>() ?? throw new InvalidOperationException($"\"{Target.Name}\" has no graphic to tint.");
        graphic.Color = color;
        return this;
    }

    /// <summary>Greys the widget out: shown, but it takes neither the pointer nor the focus.</summary>
    public Ui Disabled()
    {
        (Target.GetComponent<Selectable>() ?? throw NotAWidget()).Interactable = false;
        return this;
    }

    /// <summary>Keeps the keyboard and pad focus off the widget (the level's on-screen controls).</summary>
    public Ui NotNavigable()
    {
        (Target.GetComponent<Selectable>() ?? throw NotAWidget()).Navigable = false;
        return this;
    }

    /// <summary>The focus starts on this widget when its panel is the first to take it.</summary>
    public Ui FirstFocus()
    {
        PanelAround(Container).FirstSelected = Target.GetComponent<Selectable>() ?? throw NotAWidget();
        return this;
    }

    /// <summary>A canvas group on the element, at an opacity: to fade it, or to switch its widgets off as a whole.</summary>
    public Ui Fade(float alpha = 1f)
    {
        CanvasGroup group = Target.GetComponent<CanvasGroup>() ?? Target.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return this;
    }

    /// <summary>Builds the element switched off.</summary>
    public Ui Hidden()
    {
        Target.SetActive(false);
        return this;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    /// <summary>
    /// A new element in the container, centred at its size when nothing places it, and asking a layout
    /// for that size (or, where a flexible weight is given, for a share of the room left over).
    /// </summary>
    private SceneObject Add(string name, Vector2 size, float flexibleWidth = 0f, float flexibleHeight = 0f)
    {
        RectTransform rect = RectTransform.Create(name, Container, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        LayoutElement element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = flexibleWidth > 0f ? -1f : size.X;
        element.PreferredHeight = flexibleHeight > 0f ? -1f : size.Y;
        element.FlexibleWidth = flexibleWidth;
        element.FlexibleHeight = flexibleHeight;
        last = rect.SceneObject;
        return rect.SceneObject;
    }

    /// <summary>A child stretched over its parent, inset by <paramref name="inset"/> (left, right).</summary>
    private static SceneObject Stretched(string name, SceneObject parent, Vector2 inset)
    {
        RectTransform rect = RectTransform.Create(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(-(inset.X + inset.Y), 0f);
        rect.AnchoredPosition = new Vector2((inset.X - inset.Y) * 0.5f, 0f);
        return rect.SceneObject;
    }

    /// <summary>A graphic that is only looked at: the pointer goes through it to its widget.</summary>
    private static Image Decoration(SceneObject obj, Color color, float radius)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The container's layout group of this kind; a container has one layout only.</summary>
    private T Layout<T>() where T : LayoutGroup, new()
    {
        LayoutGroup? existing = Container.GetComponent<LayoutGroup>();
        if (existing is T same) return same;
        if (existing != null) throw new InvalidOperationException($"\"{Container.Name}\" is laid out by a {existing.GetType().Name} already.");
        return Container.AddComponent<T>();
    }

    private void Stack(StackLayoutGroup group, float spacing, Padding? padding, TextAlignment alignment, bool controlWidth, bool controlHeight)
    {
        group.Spacing = spacing >= 0f ? spacing : Style.Spacing;
        group.Padding = padding ?? DefaultPadding();
        group.ChildAlignment = alignment;
        group.ControlChildWidth = controlWidth;
        group.ControlChildHeight = controlHeight;
    }

    private Padding DefaultPadding() => Container.GetComponent<Panel>() != null ? new Padding(Style.PanelPadding) : default;

    private static Panel PanelAround(SceneObject obj) =>
        obj.GetComponentInParent<Panel>() ?? throw new InvalidOperationException($"\"{obj.Name}\" is not in a panel.");

    private InvalidOperationException NotAnElement() => new($"\"{Target.Name}\" is not an interface element.");

    private InvalidOperationException NotAWidget() => new($"\"{Target.Name}\" is not a widget.");
}
