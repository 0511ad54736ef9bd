using System.Numerics;
using Engine;

namespace Orb.ADS.Core;

/// <summary>Keeps a 2D box collider over the banner, a little larger than it, so touches there can be told apart.</summary>
public sealed class BannerPannelCollider : BannerListener
{
    /// <summary>Share of the banner's height added to both sides of the box.</summary>
    public float margin = 0.2f;

    public BoxCollider2D? collider2d;
    public Camera? mainCamera;

    protected override void Awake()
    {
        collider2d = GetComponent<BoxCollider2D>();
        mainCamera = GetScreen.FindCamera();
    }

    /// <summary>The object goes to the banner's anchor on the screen edge; the box grows from there inward.</summary>
    protected override void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
        if (collider2d is null)
        {
            return;
        }

        var worldSize = Vector3.Zero;
        var worldPosition = Vector3.Zero;
        if (mainCamera is { } cam)
        {
            worldSize = cam.ScreenToWorldPoint(new Vector3(sz, 0)) - cam.ScreenToWorldPoint(Vector3.Zero);
            worldPosition = cam.ScreenToWorldPoint(new Vector3(anchor.X * Screen.Width, anchor.Y * Screen.Height, 0));
        }

        collider2d.Size = new Vector2(worldSize.X + margin * worldSize.Y, worldSize.Y + margin * worldSize.Y);
        collider2d.Offset = new Vector2(worldSize.X / 2 * (1 - 2 * anchor.X), worldSize.Y / 2 * (1 - 2 * anchor.Y));
        Transform.Position = new Vector3(worldPosition.X, worldPosition.Y, 0);
    }
}
