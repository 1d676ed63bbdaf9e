using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Builders for user-interface objects, so screens are written in a few lines. Each returns the main component;
/// reach its layout with <see cref="RectTransformExtensions.Rect"/>. Parts that scenes look up by name have fixed
/// names: a button's label "Text"; a toggle's "Background", "Checkmark" and "Label"; a slider's "Fill" and
/// "Handle"; a stick's "Knob".
/// </summary>
public static class UiFactory
{
    /// <summary>Fill colour of control faces: buttons, toggle boxes, slider handles.</summary>
    public static readonly Color ControlColor = new(0.93f, 0.93f, 0.95f);
    /// <summary>Colour of active parts (checkmarks, slider fills).</summary>
    public static readonly Color AccentColor = new(0.27f, 0.55f, 0.95f);
    /// <summary>Default colour of labels the factory makes.</summary>
    public static readonly Color LabelColor = new(0.12f, 0.12f, 0.14f);

    /// <summary>A root canvas object (with a rect transform) in the active scene.</summary>
    public static Canvas Canvas(World world, string name, Vector2? referenceResolution = null, int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, stretched over it.</summary>
    public static RectTransform Element(Component parent, string name)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A coloured rectangle stretched over its parent (a panel that blocks pointers behind it).</summary>
    public static Image Panel(Component parent, string name, Color color)
    {
        var image = Element(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>An image of a fixed size at the parent's centre.</summary>
    public static Image Image(Component parent, string name, Vector2 size, Color color, UiTexture? texture = null)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    /// <summary>A text label stretched over its parent.</summary>
    public static Text Label(Component parent, string name, string text, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Element(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? LabelColor;
        return label;
    }

    /// <summary>A button of 200 x 48 units at the parent's centre, its label in the child "Text".</summary>
    public static Button Button(Component parent, string name, string text, Action? onClick = null)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 48f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = ControlColor;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(rt, "Text", text);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A toggle of 240 x 40 units: a box ("Background") with a mark ("Checkmark") on the left and a label ("Label").
    /// The listener is added after the initial state is set, so it hears only later changes.
    /// </summary>
    public static Toggle Toggle(Component parent, string name, string text, bool isOn = false, Action<bool>? onValueChanged = null, ToggleGroup? group = null)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 40f));
        var toggle = rt.GameObject.AddComponent<Toggle>();

        var box = Element(rt, "Background");
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(32f, 32f);
        box.AnchoredPosition = new Vector2(4f, 0f);
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Color = ControlColor;

        var mark = Panel(box, "Checkmark", AccentColor);
        mark.Rect().Stretch(6f);
        mark.RaycastTarget = false;

        var label = Label(rt, "Label", text, 22f, TextAnchor.MiddleLeft, Rendering.Color.White);
        label.Rect().OffsetMin = new Vector2(46f, 0f);
        // The whole row switches the toggle, not only the box.
        label.RaycastTarget = true;

        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        if (onValueChanged is not null) toggle.OnValueChanged.AddListener(onValueChanged);
        return toggle;
    }

    /// <summary>
    /// A horizontal slider of 240 x 24 units: a track, a bar ("Fill") up to the value and a knob ("Handle").
    /// The listener is added after the initial value is set.
    /// </summary>
    public static Slider Slider(Component parent, string name, float value = 1f, Action<float>? onValueChanged = null)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 24f));
        var track = rt.GameObject.AddComponent<Image>();
        track.Color = new Color(0.2f, 0.2f, 0.24f);
        var slider = rt.GameObject.AddComponent<Slider>();

        var fill = Panel(rt, "Fill", AccentColor);
        fill.RaycastTarget = false;
        var handleRt = Element(rt, "Handle");
        handleRt.AnchorMin = new Vector2(0f, 0f);
        handleRt.AnchorMax = new Vector2(0f, 1f);
        handleRt.Pivot = new Vector2(0.5f, 0.5f);
        handleRt.SizeDelta = new Vector2(20f, 12f);
        handleRt.AnchoredPosition = Vector2.Zero;
        var handle = handleRt.GameObject.AddComponent<Image>();
        handle.Color = ControlColor;
        handle.RaycastTarget = false;

        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handleRt;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged is not null) slider.OnValueChanged.AddListener(onValueChanged);
        return slider;
    }

    /// <summary>An on-screen button of <paramref name="size"/> units at the parent's centre, with an optional label.</summary>
    public static VirtualButton VirtualButton(Component parent, string name, Vector2 size, string? text = null)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.35f);
        var button = rt.GameObject.AddComponent<VirtualButton>();
        if (text is not null) Label(rt, "Text", text, 22f, TextAnchor.MiddleCenter, Rendering.Color.White);
        return button;
    }

    /// <summary>An on-screen stick of <paramref name="size"/> units at the parent's centre, with a knob ("Knob").</summary>
    public static VirtualStick VirtualStick(Component parent, string name, Vector2 size)
    {
        var rt = Element(parent, name).Place(new Vector2(0.5f, 0.5f), size);
        var area = rt.GameObject.AddComponent<Image>();
        area.Color = new Color(1f, 1f, 1f, 0.2f);
        var stick = rt.GameObject.AddComponent<VirtualStick>();
        var knob = Image(rt, "Knob", size * 0.4f, new Color(1f, 1f, 1f, 0.6f));
        knob.RaycastTarget = false;
        stick.Knob = knob.Rect();
        return stick;
    }
}
