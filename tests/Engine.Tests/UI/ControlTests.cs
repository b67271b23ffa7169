/*
 * Exercises buttons, toggles, sliders, template wiring and mesh modifiers by driving a UiScene as
 * a user would. A test builds a control, converts canvas offsets from the centre into window
 * positions with Screen, sends Click or Move, and steps frames where a fade has to run. Results
 * are read from the control, from the graphics and anchors it drives, and from listeners that
 * record its events. MakeSlider and MakeToggle build the shared layouts, while Darken and Counter
 * are small behaviours that the mesh and template tests attach. Each test has its own scene,
 * disposed when it ends.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable()
    {
        RectTransform panel = m_ui.Node("Panel", size: new Vector2(400, 400));
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        Button button = m_ui.Button("B", panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Vector2 at = m_ui.Screen(0, 0);

        // The first of the two clicks that count; the next two arrive while the button or its
        // group is not interactable.
        m_ui.Click(at);
        button.Interactable = false;
        m_ui.Click(at);
        // Gives the tint time to reach the disabled colour, which is compared exactly below.
        m_ui.Step(10);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.RendererColor);

        button.Interactable = true;
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        m_ui.Click(at);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        RectTransform inner = m_ui.Node("Inner", panel);
        // The button's own flag is still true and only the panel's group blocks it. Under a group
        // that ignores its parents, that block no longer reaches the button.
        inner.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        button.Transform.SetParent(inner, false);
        Assert.True(button.IsInteractable());
        m_ui.Click(at);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_template_binds_the_click_event_to_a_method()
    {
        // The template names Counter by its full type name, with "+" before a nested type, and Hit
        // by its method name, so renaming either means changing the text too. The target ".."
        // leads from Ok to its parent Popup, where the Counter sits.
        Template t = Template.Parse("""
            { "root": { "name": "Popup", "transform": { "type": "RectTransform", "SizeDelta": [300, 300] },
                "components": [ { "type": "Engine.Tests.UI.ControlTests+Counter" } ],
                "children": [ { "name": "Ok", "transform": { "type": "RectTransform", "SizeDelta": [100, 50] },
                  "components": [ { "type": "Image", "fields": { "Color": "#FF8800FF" } },
                                  { "type": "Button", "fields": { "DisabledColor": "#80808080",
                                      "OnClick": [ { "target": "..", "component": "Engine.Tests.UI.ControlTests+Counter", "method": "Hit" } ] } } ] } ] } }
            """, "test");
        GameObject popup = t.Instantiate(m_ui.Root);
        m_ui.Click(m_ui.Screen(0, 0));
        Assert.Equal(1, popup.GetComponent<Counter>()!.Hits);
        // The hex digits 80 are 128, so every channel becomes 128 / 255, alpha included.
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 128 / 255f), popup.Transform.Find("Ok")!.GameObject.GetComponent<Button>()!.DisabledColor);
    }

    [Fact]
    public void A_template_wires_controls_to_their_parts_by_path()
    {
        // Part paths start at the object that holds the component, as in "List/Content", while the
        // event targets use the rooted path "/Panel". The slider lists Value 4 before MaxValue 10,
        // and the toggle lists its listener before IsOn. Neither order may matter: 4 must survive
        // although a new slider ends at 1, and setting IsOn must not call the listener.
        Template t = Template.Parse("""
            { "root": { "name": "Panel", "transform": { "type": "RectTransform", "SizeDelta": [600, 600] },
                "components": [ { "type": "ScrollRect", "fields": { "Content": "List/Content", "Viewport": "List", "Horizontal": false, "MovementType": "Clamped" } },
                                { "type": "Engine.Tests.UI.ControlTests+Counter" } ],
                "children": [
                  { "name": "List", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                    "components": [ { "type": "RectMask2D" } ],
                    "children": [ { "name": "Content", "transform": { "type": "RectTransform" } } ] },
                  { "name": "Switch", "transform": { "type": "RectTransform" },
                    "components": [ { "type": "Image" }, { "type": "Toggle", "fields": { "OnValueChanged": [ { "target": "/Panel", "component": "Engine.Tests.UI.ControlTests+Counter", "method": "Hit" } ], "Graphic": "Mark", "IsOn": true, "ToggleTransition": "None" } } ],
                    "children": [ { "name": "Mark", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image", "fields": { "Type": "Filled", "FillMethod": "Radial360", "FillAmount": 0.25 } } ] } ] },
                  { "name": "Volume", "transform": { "type": "RectTransform" },
                    "components": [ { "type": "Slider", "fields": { "Value": 4, "FillRect": "Fill", "HandleRect": "Handle", "MaxValue": 10, "OnValueChanged": [ { "target": "/Panel", "component": "Engine.Tests.UI.ControlTests+Counter", "method": "Hit" } ] } } ],
                    "children": [ { "name": "Fill", "transform": { "type": "RectTransform" } }, { "name": "Handle", "transform": { "type": "RectTransform" } } ] } ] } }
            """, "test");
        Transform panel = t.Instantiate(m_ui.Root).Transform;
        ScrollRect scroll = panel.GameObject.GetComponent<ScrollRect>()!;
        Assert.Same(panel.Find("List/Content"), scroll.Content);
        Assert.Same(panel.Find("List"), scroll.Viewport);
        Toggle toggle = panel.Find("Switch")!.GameObject.GetComponent<Toggle>()!;
        Image mark = panel.Find("Switch/Mark")!.GameObject.GetComponent<Image>()!;
        Assert.Same(mark, toggle.Graphic);
        Assert.True(toggle.IsOn);
        // With no transition the mark shows at once, so no frame is needed before this check.
        Assert.Equal(1f, mark.RenderOpacity);
        Slider slider = panel.Find("Volume")!.GameObject.GetComponent<Slider>()!;
        Assert.Equal(4f, slider.Value);
        // The fill ends at the normalised value, 4 / 10.
        Assert.Equal(0.4f, ((RectTransform)panel.Find("Volume/Fill")!).AnchorMax.X, 5);

        // Values authored in the template are not reported as changes; later ones are.
        Counter counter = panel.GameObject.GetComponent<Counter>()!;
        Assert.Equal(0, counter.Hits);
        // Clamped to 10, which still differs from 4 and so counts as one change; the toggle adds
        // the second.
        slider.Value = 12;
        toggle.IsOn = false;
        Assert.Equal((10f, 2), (slider.Value, counter.Hits));
    }

    [Fact]
    public void Mesh_modifiers_change_the_quads_when_they_are_rebuilt()
    {
        Image image = m_ui.Image("Tinted");
        // Darken replaces the quad's colour instead of multiplying it, so the item comes out as
        // exactly 0.5 grey.
        Darken darken = image.GameObject.AddComponent<Darken>();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Assert.Single(m_ui.Frame()).Color);
        darken.Enabled = false;
        // A modifier acts while quads are being built, so the image is marked for rebuilding to
        // get them without Darken.
        image.SetVerticesDirty();
        Assert.Equal(Color.White, Assert.Single(m_ui.Frame()).Color);
    }

    [Fact]
    public void A_toggle_flips_on_click_reports_changes_and_fades_its_mark_on_unscaled_time()
    {
        Toggle toggle = m_ui.Image("Toggle").GameObject.AddComponent<Toggle>();
        Image mark = m_ui.Image("Mark", toggle.Transform, size: new Vector2(50, 50));
        toggle.Graphic = mark;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // Assigning the graphic to a toggle that is off hides it straight away, before any frame
        // has run.
        Assert.Equal(0f, mark.RenderOpacity);

        // Scaled time stands still from here, so the fade can advance only on unscaled time.
        Time.TimeScale = 0f;
        m_ui.Click(m_ui.Screen(0, 0));
        Assert.True(toggle.IsOn);
        m_ui.Step(3);
        // A wide range is enough: it proves the fade is under way without fixing its exact curve.
        Assert.InRange(mark.RenderOpacity, 0.2f, 0.9f);
        m_ui.Step(6);
        Assert.Equal(1f, mark.RenderOpacity);

        // Three assignments give one report. The silent one is not reported, the second changes
        // off to on, and the third changes nothing. With the click before them that makes two
        // entries.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal([true, true], changes);

        toggle.ToggleTransition = ToggleTransition.None;
        toggle.IsOn = false;
        Assert.Equal(0f, mark.RenderOpacity);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_unless_it_may_be_empty()
    {
        ToggleGroup group = m_ui.Node("Group", size: new Vector2(600, 200)).GameObject.AddComponent<ToggleGroup>();
        Toggle a = MakeToggle("A", group, -150);
        Toggle b = MakeToggle("B", group, 150);
        // Starts with A on, so the click on B has to turn A off as well.
        a.IsOn = true;

        m_ui.Click(m_ui.Screen(150, 0));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // Clicking the toggle that is already on would empty the group, so it stays on until
        // AllowSwitchOff is set.
        m_ui.Click(m_ui.Screen(150, 0));
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        m_ui.Click(m_ui.Screen(150, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 50f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 50f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, -95f, 0f)]
    public void A_slider_takes_the_value_under_the_pointer_and_follows_the_drag_at_once(SliderDirection direction, float x, float expected)
    {
        // On a track 200 wide, x = 50 is 150 units from the left: 150 / 200 = 0.75, or 0.25 when
        // counted from the right. At x = -95 the press lands on the handle, which covers -110 to
        // -90 at value 0, so it is grabbed where it is and the value stays 0.
        Slider slider = MakeSlider(out RectTransform fill, out RectTransform handle);
        slider.Direction = direction;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Brings the pointer over the slider with the button up, so the next call is a press at
        // that point.
        m_ui.Move(m_ui.Screen(x, 0), false);
        m_ui.Move(m_ui.Screen(x, 0), true);
        Assert.Equal(expected, slider.Value, 3);
        // Two pixels change the value by 2 / 200 = 0.01. That is too short a move to start a
        // scroll view's drag, yet the slider must follow it.
        m_ui.Move(m_ui.Screen(x + 2, 0), true);
        Assert.Equal(expected + ((direction == SliderDirection.RightToLeft ? -2f : 2f) / 200f), slider.Value, 3);
        m_ui.Move(m_ui.Screen(x + 2, 0), false);
        // The last reported value must match the final one, so releasing leaves no unreported
        // change.
        Assert.Equal(values[^1], slider.Value);

        float n = slider.NormalizedValue;
        if (direction == SliderDirection.LeftToRight)
        {
            // The fill grows from the side where the value is lowest: anchors 0 to n here, and 1 -
            // n to 1 in the other direction.
            Assert.Equal((0f, n), (fill.AnchorMin.X, fill.AnchorMax.X));
        }
        else
        {
            Assert.Equal((1f - n, 1f), (fill.AnchorMin.X, fill.AnchorMax.X));
        }

        Assert.Equal(direction == SliderDirection.LeftToRight ? n : 1f - n, handle.AnchorMin.X, 4);
    }

    [Fact]
    public void A_slider_with_whole_numbers_rounds_and_clamps()
    {
        Slider slider = MakeSlider(out _, out _);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 7.4f;
        Assert.Equal(7f, slider.Value);
        slider.Value = 12f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
        // Minimum and maximum are now equal. The normalised value must be 0, not the result of
        // dividing by an empty range.
        slider.MinValue = 10;
        Assert.Equal(0f, slider.NormalizedValue);
    }

    /// <summary>A slider 200 wide at the centre (with a background) whose fill area and handle area stretch over it; the handle is 20 wide.</summary>
    private Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        RectTransform root = m_ui.Node("Slider", size: new Vector2(200, 40));
        // The background lets a press beside the handle hit the slider.
        root.GameObject.AddComponent<Image>();
        Slider slider = root.GameObject.AddComponent<Slider>();
        RectTransform fillArea = RectTransform.Create("Fill Area", root);
        fillArea.Stretch();
        fill = m_ui.Image("Fill", fillArea).RectTransform;
        fill.Stretch();
        RectTransform handleArea = RectTransform.Create("Handle Area", root);
        handleArea.Stretch();
        // Zero height with vertical anchors 0 and 1 makes the handle as tall as its area. The
        // slider moves the horizontal anchors, so at value 0 half of the handle hangs over the
        // left edge.
        handle = m_ui.Image("Handle", handleArea, size: new Vector2(20, 0)).RectTransform;
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    private Toggle MakeToggle(string name, ToggleGroup group, float x)
    {
        // The toggle is a child of the group's node, but membership comes from setting Group.
        Toggle t = m_ui.Image(name, group.Transform, position: new Vector2(x, 0)).GameObject.AddComponent<Toggle>();
        t.Group = group;
        return t;
    }

    public sealed class Darken : Behaviour, IMeshModifier
    {
        public void ModifyMesh(UiMesh mesh)
        {
            // Iterating by ref writes into the mesh's own quads; a plain loop variable would be a
            // copy.
            foreach (ref UiQuad q in mesh.Quads)
            {
                q.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            }
        }
    }

    /// <summary>
    /// Counts calls made through template events. Templates find both the type and Hit by name.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}
