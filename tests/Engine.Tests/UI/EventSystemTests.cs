/*
 * Tests how pointer input finds its target and becomes a hover, a click or a drag. Buttons made by
 * Counted append their name to m_clicks, so one list shows which targets were clicked and in what
 * order. Tests place overlapping or separate targets, send Click, Move or Drag at window positions
 * obtained from Screen, and compare the list or the event system's answers. ScrollView supplies a
 * drag target for the threshold test. Scene and list are new for each test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiScene m_ui = new();
    /// <summary>
    /// Names of clicked buttons, oldest first. It is not cleared within a test, so later checks
    /// include earlier clicks.
    /// </summary>
    private readonly List<string> m_clicks = [];

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The listener captures the name, so a click is recorded under the name the button was made
    /// with.
    /// </summary>
    private Button Counted(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null)
    {
        Button b = m_ui.Button(name, parent, size, position);
        b.OnClick.AddListener(() => m_clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_front_most_target_takes_the_click()
    {
        Button back = Counted("Back");
        Button front = Counted("Front");
        Vector2 at = m_ui.Screen(0, 0);

        m_ui.Click(at);
        // Later siblings lie in front, so "Front" took the first click; moved to first place it
        // falls behind "Back".
        front.Transform.SetAsFirstSibling();
        m_ui.Click(at);

        // A canvas with a higher sorting order is in front of any sibling order.
        Canvas over = RectTransform.Create("Over").GameObject.AddComponent<Canvas>();
        over.SortingOrder = 10;
        RectTransform overNode = RectTransform.Create("Top", over.RectTransform);
        overNode.SizeDelta = new Vector2(50, 50);
        overNode.GameObject.AddComponent<Image>();
        overNode.GameObject.AddComponent<Button>().OnClick.AddListener(() => m_clicks.Add("Over"));
        m_ui.Click(at);

        Assert.Equal(["Front", "Back", "Over"], m_clicks);
        var hits = new List<RaycastResult>();
        // Hits come front to back and Index repeats that order: the higher canvas, then the later
        // sibling, then the earlier one.
        m_ui.Events.RaycastAll(at, hits);
        Assert.Equal(["Top", "Back", "Front"], hits.Select(static h => h.GameObject.Name));
        Assert.Equal([0, 1, 2], hits.Select(static h => h.Index));
        _ = back;
    }

    [Fact]
    public void Targets_that_do_not_take_rays_let_the_pointer_through()
    {
        Counted("Back", size: new Vector2(400, 400));
        Button blocked = Counted("NoRays");
        CanvasGroup group = blocked.GameObject.AddComponent<CanvasGroup>();
        // Both buttons at the centre let rays pass, one through its group and one through its
        // image, which leaves "Back" behind them.
        group.BlocksRaycasts = false;
        Button plain = Counted("NotTarget");
        plain.GetComponent<Image>()!.RaycastTarget = false;

        RectTransform view = m_ui.Node("View", size: new Vector2(100, 100), position: new Vector2(150, 0));
        view.GameObject.AddComponent<RectMask2D>();
        // Spans x -100 to 200, but the mask shows only 100 to 200. Clicks at 0 and 50 lie inside
        // its rectangle yet outside the mask and must miss it; 150 hits.
        Counted("Clipped", view, size: new Vector2(300, 100), position: new Vector2(-100, 0));

        m_ui.Click(m_ui.Screen(0, 0));
        m_ui.Click(m_ui.Screen(50, 0));
        m_ui.Click(m_ui.Screen(150, 0));
        Assert.Equal(["Back", "Back", "Clipped"], m_clicks);

        // A group that only stops interaction still covers what is behind it.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        m_ui.Click(m_ui.Screen(0, 0));
        // The blocked button takes the ray and ignores the click, so neither it nor "Back" adds an
        // entry.
        Assert.Equal(3, m_clicks.Count);
    }

    [Fact]
    public void The_pointer_over_test_answers_for_raycast_targets_only()
    {
        m_ui.Image("Panel", size: new Vector2(200, 200));
        Image decor = m_ui.Image("Decor", size: new Vector2(50, 50), position: new Vector2(300, 0));
        decor.RaycastTarget = false;

        m_ui.Move(m_ui.Screen(0, 0), false);
        Assert.True(m_ui.Events.IsPointerOverGameObject());
        m_ui.Move(m_ui.Screen(300, 0), false);
        Assert.False(m_ui.Events.IsPointerOverGameObject());
        // Nothing is placed here, in contrast to the decor, which is drawn but takes no rays.
        m_ui.Move(m_ui.Screen(0, 500), false);
        Assert.False(m_ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_becomes_a_drag_of_the_scroll_view_and_does_not_click()
    {
        ScrollRect scroll = ScrollView(out RectTransform content);
        Button item = Counted("Item", content, size: new Vector2(300, 100));
        ((RectTransform)item.Transform).AnchorMin = ((RectTransform)item.Transform).AnchorMax = ((RectTransform)item.Transform).Pivot = new Vector2(0.5f, 1);
        ((RectTransform)item.Transform).AnchoredPosition = new Vector2(0, -10);
        // The item spans y 190 down to 90 in canvas units, so this point is on it and stays on it
        // for the short move.
        Vector2 at = m_ui.Screen(0, 150);

        // Six pixels stay below the default threshold, so the press still counts as a click and
        // the content does not move.
        m_ui.Drag(at, at + new Vector2(0, -6));
        Assert.Equal(["Item"], m_clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // The content follows from where the press became a drag: the first 12-pixel step.
        m_ui.Drag(at, at + new Vector2(0, -60));
        Assert.Single(m_clicks);
        // 60 pixels of travel less the first 12 leaves 48. Dragging up raises the content, which
        // gives a positive Y.
        Assert.Equal(48f, content.AnchoredPosition.Y, 1);

        // Below a larger threshold the same travel is still a click.
        content.AnchoredPosition = Vector2.Zero;
        m_ui.Events.PixelDragThreshold = 100;
        // The sideways move ends on the item, which reaches 150 units to either side, so the
        // release still clicks it.
        m_ui.Drag(at, at + new Vector2(60, 0));
        Assert.Equal(2, m_clicks.Count);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        _ = scroll;
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click_it()
    {
        Counted("A", position: new Vector2(-200, 0));
        Counted("B", position: new Vector2(200, 0));
        // Pressed on A and released on B: neither gets a click.
        m_ui.Drag(m_ui.Screen(-200, 0), m_ui.Screen(200, 0));
        // Thirty pixels is past the default threshold, but nothing here takes the drag and the
        // pointer is still on A, so the click stands.
        m_ui.Drag(m_ui.Screen(-200, 0), m_ui.Screen(-200, 30));
        Assert.Equal(["A"], m_clicks);
    }

    [Fact]
    public void Hover_and_press_show_in_the_target_graphics_tint()
    {
        Button button = m_ui.Button("B");
        button.HighlightedColor = new Color(0.9f, 0.9f, 0.9f, 1);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        Image image = button.GetComponent<Image>()!;

        m_ui.Move(m_ui.Screen(0, 0), false);
        // Tints fade over time, so frames are stepped before a colour is read.
        m_ui.Step(10);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(0.9f, image.RendererColor.r, 3);
        m_ui.Move(m_ui.Screen(0, 0), true);
        m_ui.Step(10);
        Assert.Equal(0.5f, image.RendererColor.r, 3);
        // Leaves the button while still pressed and releases outside, after which state and tint
        // must return to normal.
        m_ui.Move(m_ui.Screen(0, 300), true);
        m_ui.Move(m_ui.Screen(0, 300), false);
        m_ui.Step(10);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(Color.White, image.RendererColor);
    }

    /// <summary>A vertical scroll view 400 × 400 at the canvas centre, with content 400 × 1000 anchored to its top.</summary>
    private ScrollRect ScrollView(out RectTransform content)
    {
        RectTransform view = m_ui.Node("Scroll", size: new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // With horizontal anchors 0 and 1, a width of 0 means the view's full width; the height is
        // 1000.
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stops on release, so its position can be compared with a
        // fixed number.
        scroll.Inertia = false;
        return scroll;
    }
}
