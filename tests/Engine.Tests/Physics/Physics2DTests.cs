/*
 * Checks which 2D colliders a point or a ray finds, and in what order. Each test starts a
 * TestHost, places objects through Box or by hand, and asks either a single collider or the whole
 * scene through Physics2D. Results are compared as lists of object names, so a wrong order fails
 * just as a missing hit does.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class Physics2DTests
{
    /// <summary>
    /// Without a size the box is 2 x 2 and reaches one unit to each side of its position.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 position, Vector2? size = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size ?? new Vector2(2, 2);
        return box;
    }

    /// <summary>
    /// Returns names in the order of the query, and checks on the way that the returned count
    /// matches the filled list.
    /// </summary>
    private static List<string> NamesAt(Vector2 point, int mask = Physics2D.AllLayers)
    {
        var results = new List<Collider2D>();
        var count = Physics2D.OverlapPointAll(point, mask, results);
        Assert.Equal(results.Count, count);
        return [.. results.Select(c => c.Name)];
    }

    [Fact]
    public void PointHitsComeNearestFirstThenHigherSortingOrderThenLaterCreated()
    {
        using var host = TestHost.Start();
        Box("far", new(0, 0, 5));
        Box("older", new(0, 0, 0));
        Box("newer", new(0, 0, 0));
        Box("onTop", new(0, 0, 0)).AddComponent<SpriteRenderer>().SortingOrder = 3;
        Box("near", new(0, 0, -2));
        Box("elsewhere", new(5, 0, 0));

        // The lowest z comes first and the highest last. The three at z 0 are split by sorting
        // order 3, then by age, the newer first. "elsewhere" spans x 4..6 and misses the origin.
        Assert.Equal(["near", "onTop", "newer", "older", "far"], NamesAt(Vector2.Zero));
    }

    [Fact]
    public void OnlyEnabledCollidersOnActiveObjectsOfTheMaskedLayersAnswer()
    {
        using var host = TestHost.Start();
        Box("default", Vector3.Zero);
        Box("ui", Vector3.Zero, layer: 5);
        Box("game", Vector3.Zero, layer: 8);
        Box("disabled", Vector3.Zero).Enabled = false;
        Box("inactive", Vector3.Zero).GameObject.SetActive(false);
        EngineObject.DestroyImmediate(Box("destroyed", Vector3.Zero).GameObject);

        // Depth and sorting order are equal here, so the later created comes first.
        Assert.Equal(["game", "ui", "default"], NamesAt(Vector2.Zero));
        Assert.Equal(["game", "ui"], NamesAt(Vector2.Zero, LayerMask.GetMask(5, 8)));
        Assert.Equal(["game"], NamesAt(Vector2.Zero, LayerMask.GetMask(8)));
        Assert.Empty(NamesAt(Vector2.Zero, LayerMask.Nothing));
        // Layers run from 0 to 31, one for each bit of an int.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    // a 2 x 1 box with offset (0.5, 0), scaled (2, 1) and turned by the angle, under a parent at (1, 1):
    // unturned it spans x 0..4, y 0.5..1.5
    [Theory]
    [InlineData(0f, 1 + 2 * 1.5f - 0.01f, 1f, true)]
    [InlineData(0f, 1 + 2 * 1.5f + 0.01f, 1f, false)]
    [InlineData(0f, 1 - 2 * 0.5f + 0.01f, 1.49f, true)]
    [InlineData(0f, 2f, 1.51f, false)]
    [InlineData(90f, 1f, 1 + 2 * 1.5f - 0.01f, true)]
    [InlineData(90f, 1 + 2 * 1.5f - 0.01f, 1f, false)]
    [InlineData(90f, 1.49f, 2f, true)]
    [InlineData(90f, 1.51f, 2f, false)]
    [InlineData(45f, 1 + 1.4f, 1 + 1.4f, true)]
    [InlineData(45f, 1 + 1.5f, 1f, false)]
    public void BoxFollowsPositionScaleAndRotation(float angle, float x, float y, bool inside)
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 1, 0);
        var box = Box("box", Vector3.Zero, new Vector2(2, 1));
        // Keeps the local position at zero, so the box moves to its parent at (1, 1).
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // The offset is scaled and turned with the box. Locally x spans -0.5..1.5, doubled -1..3,
        // moved by the parent 0..4. At 90 degrees the long side stands upright: x 0.5..1.5, y
        // 0..4.
        box.Offset = new Vector2(0.5f, 0);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, angle);

        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside ? ["box"] : [], NamesAt(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(3f, 2f, true)]
    [InlineData(3f, 3.99f, true)]
    [InlineData(3f, 4.01f, false)]
    [InlineData(4.4f, 3.4f, true)]
    [InlineData(1f, 2f, true)]
    [InlineData(0.9f, 2f, false)]
    public void CircleIsOffsetAndScaledByTheLargerScale(float x, float y, bool inside)
    {
        using var host = TestHost.Start();
        var go = new GameObject("circle");
        go.Transform.Position = new Vector3(1, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 1;
        // The offset is scaled per axis, 1 + 2 * 1 = 3, and the radius by the larger scale, 1 * 2
        // = 2. The point (1, 2) lies exactly on the edge and counts as inside.
        circle.Offset = new Vector2(1, 0);

        // centre (3, 2), radius 2
        Assert.Equal(inside, circle.OverlapPoint(new Vector2(x, y)));
        circle.Enabled = false;
        // Even the centre is outside once the collider is disabled.
        Assert.False(circle.OverlapPoint(new Vector2(3, 2)));
    }

    [Fact]
    public void RaycastWithZeroDirectionTestsThePointAndWithADirectionOrdersByDistance()
    {
        using var host = TestHost.Start();
        Box("start", new(0, 0, 0));
        Box("middle", new(5, 0, 3));
        var round = new GameObject("round");
        round.Transform.Position = new Vector3(10, 0, -3);
        round.AddComponent<CircleCollider2D>().Radius = 1;
        Box("below", new(5, -5, 0));

        // With no direction the length of 20 plays no part: "middle", further along, is not hit.
        var point = Physics2D.RaycastAll(new Vector2(0.5f, 0), Vector2.Zero, 20f);
        Assert.Equal(["start"], point.Select(h => h.Collider.Name));
        Assert.Equal(new Vector2(0.5f, 0), point[0].Point);

        var hits = new List<RaycastHit2D>();
        // The direction has length 2, yet distances come in world units. The ray starts inside
        // "start", so 0; "middle" begins at x 4, so 3.5; "round" begins at 9, so 8.5. Depth does
        // not affect the order: "round" has the lowest z and comes last.
        Assert.Equal(3, Physics2D.RaycastAll(new Vector2(0.5f, 0), new Vector2(2, 0), 20f, Physics2D.AllLayers, hits));
        Assert.Equal(["start", "middle", "round"], hits.Select(h => h.Collider.Name));
        Assert.Equal([0f, 3.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
        Assert.Equal(new Vector2(9, 0), hits[2].Point);

        // Four units from 0.5 reach x 4.5, past the edge of "middle" at 4 but short of "round" at
        // 9.
        Assert.Equal(2, Physics2D.RaycastAll(new Vector2(0.5f, 0), Vector2.UnitX, 4f, Physics2D.AllLayers, hits));
    }
}
