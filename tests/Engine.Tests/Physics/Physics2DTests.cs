/*
 * Checks point queries against box colliders: the shape test, the choice among overlapping boxes,
 * and filtering by state and layer. Box builds the colliders, and the static Physics2D answers
 * from world coordinates or, through a camera, from screen ones. Colliders can be hit as soon as
 * they are added, without a frame; the host is stepped just where a destruction has to take
 * effect.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A sortingOrder of int.MinValue means "no renderer", which leaves a collider with nothing
    /// drawn. Any other value adds a SpriteRenderer, from which the overlap tests get their drawing
    /// order.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 position, int layer = 0, int sortingOrder = int.MinValue)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        if (sortingOrder != int.MinValue)
        {
            go.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        }

        return go.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// Unit boxes reach 0.5 from their centre. The offset box is centred on (3, 1) and reaches
    /// 0.25, so x runs from 2.75 to 3.25. The turned one is a diamond round (6, 0) with corners
    /// 0.707 away: 0.65 along the axis is inside, while (0.45, 0.45) sums to 0.9 and is outside.
    /// The scaled one spans x from -5 to -3.
    /// </summary>
    public static TheoryData<string, Vector2, bool> Points => new()
    {
        { "inside", new Vector2(0.4f, -0.4f), true },
        { "past the right edge", new Vector2(0.6f, 0f), false },
        { "inside the offset box", new Vector2(2.9f, 1.2f), true },
        { "inside the turned box's corner reach", new Vector2(6.65f, 0f), true },
        { "outside the turned box's flat side", new Vector2(6.45f, 0.45f), false },
        { "inside the scaled box", new Vector2(-4.9f, 0f), true },
        { "between the boxes", new Vector2(1.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void HitsOnlyPointsInsideTheShapeAsPlacedTurnedAndScaled(string where, Vector2 point, bool hit)
    {
        // The text just names the case in the test results; the discard keeps the parameter from
        // counting as unused.
        _ = where;
        Box("plain", Vector3.Zero);
        BoxCollider2D offset = Box("offset", new Vector3(2f, 0f, 0f));
        offset.Offset = new Vector2(1f, 1f);
        offset.Size = new Vector2(0.5f, 0.5f);
        Box("turned", new Vector3(6f, 0f, 0f)).Transform.LocalRotation = 45f;
        Box("scaled", new Vector3(-4f, 0f, 0f)).Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.Equal(hit, Physics2D.Raycast(point).Hit);
    }

    [Fact]
    public void OfOverlappingCollidersTheOneDrawnOnTopIsHit()
    {
        BoxCollider2D low = Box("low", Vector3.Zero, sortingOrder: 1);
        BoxCollider2D high = Box("high", Vector3.Zero, sortingOrder: 5);
        Assert.Same(high, Physics2D.Raycast(Vector2.Zero).Collider);

        // Same order: the one nearer the camera, then the one enabled last.
        high.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        // With the orders equal at 1, z decides: -1 is nearer the camera than 0. Back at z 0 the
        // tie falls to high, which was added second.
        low.Transform.Position = new Vector3(0f, 0f, -1f);
        Assert.Same(low, Physics2D.Raycast(Vector2.Zero).Collider);
        low.Transform.Position = Vector3.Zero;
        Assert.Same(high, Physics2D.Raycast(Vector2.Zero).Collider);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        BoxCollider2D box = Box("box", Vector3.Zero);
        var parent = new GameObject("parent");
        box.Transform.SetParent(parent.Transform);

        box.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero).Hit);
        box.Enabled = true;
        Assert.Same(box, Physics2D.Raycast(Vector2.Zero).Collider);

        parent.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero).Hit);
        parent.SetActive(true);
        Assert.True(Physics2D.Raycast(Vector2.Zero).Hit);

        EngineObject.Destroy(box.GameObject);
        // Destruction takes effect at the end of a frame, so the collider needs this step to
        // disappear.
        m_host.Step();
        Assert.False(Physics2D.Raycast(Vector2.Zero).Hit);
    }

    [Fact]
    public void LayerMasksAndTheCamerasCullingMaskChooseWhatIsHit()
    {
        BoxCollider2D board = Box("board", Vector3.Zero, layer: 0, sortingOrder: 0);
        BoxCollider2D overlay = Box("overlay", Vector3.Zero, layer: 5, sortingOrder: 10);
        var cameraObject = new GameObject("camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // This pixel maps to the world origin, as the hit point below confirms. The distance of 10
        // is the way from the camera at z -10 to the boxes at z 0.
        var centre = new Vector2(540f, 960f);

        Assert.Same(overlay, Physics2D.Raycast(Vector2.Zero).Collider);
        Assert.Same(board, Physics2D.Raycast(Vector2.Zero, layerMask: 1 << 0).Collider);
        Assert.False(Physics2D.Raycast(Vector2.Zero, layerMask: 1 << 3).Hit);

        RaycastHit2D hit = Physics2D.RaycastFromScreen(camera, centre);
        Assert.Same(overlay, hit.Collider);
        Assert.Equal(10f, hit.Distance);
        Assert.Equal(Vector2.Zero, hit.Point);

        // Clears bit 5 alone, so the overlay's layer is no longer seen by the camera and the board
        // beneath it is hit, although it sorts lower.
        camera.CullingMask = ~(1 << 5);
        Assert.Same(board, Physics2D.RaycastFromScreen(camera, centre).Collider);

        // A screen point one world unit right of the centre misses the unit box at the origin.
        Assert.False(Physics2D.RaycastFromScreen(camera, centre + new Vector2(192f, 0f)));
    }
}
