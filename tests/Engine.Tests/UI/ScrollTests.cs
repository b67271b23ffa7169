/*
 * Checks the scroll view and the looping list built on it by driving a headless scene with pointer
 * drags and frame steps. MakeView builds a 400 × 400 view with taller content, and MakeList adds a
 * list that sizes the content and fills rows through RowProvider. The content hangs from the
 * view's top edge, so its anchored y is the distance scrolled: 0 at the top, content height minus
 * 400 at the end. The canvas scale is 1 here, so drag distances in pixels equal canvas units.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ScrollTests : IDisposable
{
    /// <summary>
    /// Each row stretches across the content and hangs from its top edge. The height of 100 is what
    /// the list tests count with: 1000 items make content 100,000 tall.
    /// </summary>
    private const string ROW = """
        { "root": { "name": "Row", "transform": { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "SizeDelta": [0, 100] },
            "components": [ { "type": "Image" } ],
            "children": [ { "name": "Label", "transform": { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } } ] } }
        """;

    private readonly UiScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>A vertical scroll view 400 × 400 at the canvas centre whose content is 1000 tall (or sized by a list).</summary>
    private ScrollRect MakeView(out RectTransform content)
    {
        RectTransform view = m_ui.Node("Scroll", size: new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With both anchors and pivot at the top, an anchored y of 0 lines the content's top up
        // with the view's, and positive values scroll down.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    [Fact]
    public void Dragging_moves_the_content_and_the_normalized_position_follows()
    {
        ScrollRect scroll = MakeView(out RectTransform content);
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The drag starts at the first 30-pixel step, past the threshold, and follows the pointer from there.
        m_ui.Drag(m_ui.Screen(0, 0), m_ui.Screen(0, 330), steps: 11);
        // With inertia off, further frames after the release must leave the content where it is.
        m_ui.Step(5);
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulling_past_the_top_resists_or_stops_and_the_content_comes_back(MovementType movement)
    {
        ScrollRect scroll = MakeView(out RectTransform content);
        scroll.MovementType = movement;
        // Pulls 200 pixels down from the top and keeps the pointer pressed, so the overshoot can
        // be read before anything springs back.
        m_ui.Drag(m_ui.Screen(0, 100), m_ui.Screen(0, -100), steps: 10, release: false);
        float pulled = -content.AnchoredPosition.Y;
        if (movement == MovementType.Elastic)
        {
            // Less than the 200 pixels dragged, which shows the resistance, but enough to show
            // that the content did give way.
            Assert.InRange(pulled, 20f, 199f);
        }
        else
        {
            Assert.Equal(0f, pulled, 3);
        }

        // Releases at the point where the drag ended, so letting go adds no movement; the 60
        // frames give the elastic case time to return.
        m_ui.Move(m_ui.Screen(0, -100), false);
        m_ui.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_moving_after_release_and_comes_to_rest_inside_the_content()
    {
        ScrollRect scroll = MakeView(out RectTransform content);
        m_ui.Drag(m_ui.Screen(0, -150), m_ui.Screen(0, 50), steps: 4);
        // Inertia is left on, so the content should travel beyond this point once the pointer is
        // up.
        float atRelease = content.AnchoredPosition.Y;
        m_ui.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20f);
        m_ui.Step(300);
        // Compared exactly, so the velocity has to be cut to zero in the end and not just fade
        // towards it.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600.01f);
    }

    [Fact]
    public void The_list_makes_only_the_rows_in_view_and_reuses_them_while_scrolling()
    {
        LoopScrollList list = MakeList(1000, out RowProvider rows, out RectTransform content);
        m_ui.Step();

        // 400 in view, rows of 100, one spare row on each side: items 0..5.
        Assert.Equal(6, list.CreatedRowCount);
        // Sorted because the order of filling does not matter. The list must hold each index once,
        // so no row was filled twice.
        Assert.Equal([0, 1, 2, 3, 4, 5], rows.Filled.Order());
        Assert.Equal(6, rows.Created);
        Assert.Equal(100_000f, content.Size.Y);

        m_ui.Drag(m_ui.Screen(0, -100), m_ui.Screen(0, 150), steps: 5);
        m_ui.Step();
        // The view now reaches items 2 to 6, and a spare on each side makes 1 to 7. That is one
        // row more than at the top, where nothing lies above item 0.
        Assert.Equal(7, list.CreatedRowCount);
        Assert.Equal(Enumerable.Range(1, 7), Shown(list));

        list.ScrollToIndex(500, animate: false);
        m_ui.Step();
        // The jump lands far from every existing row, yet the count stays at 7, so the same rows
        // were moved and refilled for items 499 to 505.
        Assert.Equal(7, list.CreatedRowCount);
        Assert.Equal(Enumerable.Range(499, 7), Shown(list));
        RectF top = list.GetRow(500)!.GetScreenRect();
        // The view is 400 tall around the window's centre at 960, so its top edge, where item 500
        // now lies, is at 760.
        Assert.Equal(760f, top.Y, 1);
        Assert.Equal(100f, top.Height, 1);
        Assert.Equal("500", list.GetRow(500)!.GameObject.Name);
    }

    [Fact]
    public void Scrolling_to_an_item_animates_there_and_stops_at_the_end_of_the_list()
    {
        LoopScrollList list = MakeList(1000, out _, out _);
        m_ui.Step();

        list.ScrollToIndex(40, animate: true);
        m_ui.Step();
        // One frame in, the offset must have left 0 without having reached item 40 at 40 × 100 =
        // 4000.
        Assert.InRange(list.ScrollOffset, 1f, 3999f);
        m_ui.Step(30);
        Assert.Equal(4000f, list.ScrollOffset, 1);
        Assert.NotNull(list.GetRow(40));

        list.ScrollToIndex(999, animate: false);
        // Item 999 starts at 99,900, but the offset stops at 99,600 so that the last row ends at
        // the view's bottom edge. No frame is stepped first, so the jump without animation must
        // take effect at once.
        Assert.Equal(100_000f - 400f, list.ScrollOffset, 1);
        Assert.Equal(960f + 200f - 100f, list.GetRow(999)!.GetScreenRect().Y, 1);
        Assert.Null(list.GetRow(990));
    }

    [Fact]
    public void Changing_the_item_count_refills_the_rows_and_hides_the_spare_ones()
    {
        LoopScrollList list = MakeList(1000, out RowProvider rows, out RectTransform content);
        m_ui.Step();
        // Drops the first fill, so the check below sees only the rows filled because of the new
        // count.
        rows.Filled.Clear();

        list.ItemCount = 3;
        m_ui.Step();
        Assert.Equal([0, 1, 2], Shown(list));
        Assert.Equal([0, 1, 2], rows.Filled.Order());
        Assert.Equal(300f, content.Size.Y);
        int active = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            // Rows no longer needed stay as children of the content but are switched off, so
            // active objects are counted, not children.
            active += content.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        Assert.Equal(3, active);
    }

    private LoopScrollList MakeList(int count, out RowProvider rows, out RectTransform content)
    {
        ScrollRect scroll = MakeView(out content);
        // Keeps a drag in the list tests from gliding on after release, which would change the
        // rows in view.
        scroll.Inertia = false;
        LoopScrollList list = scroll.GameObject.AddComponent<LoopScrollList>();
        list.ItemTemplate = Template.Parse(ROW, "row");
        rows = new RowProvider();
        list.Provider = rows;
        list.ItemCount = count;
        return list;
    }

    private static IEnumerable<int> Shown(LoopScrollList list)
    {
        var shown = new List<int>();
        // Probes by index, since a row is returned only for items that have one at the moment. The
        // range covers the 1000 items used here, and the result is ascending, so it can be
        // compared without sorting.
        for (int i = 0; i < 2000; i++)
        {
            if (list.GetRow(i) is not null)
            {
                shown.Add(i);
            }
        }

        return shown;
    }

    private sealed class RowProvider : ILoopScrollItemProvider
    {
        public int Created { get; private set; }

        public List<int> Filled { get; } = [];

        public void OnItemCreated(RectTransform item) => Created++;

        public void FillItem(int index, RectTransform item)
        {
            Filled.Add(index);
            // Naming the row after its item lets a test see that a reused row was filled again for
            // its new index.
            item.GameObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
