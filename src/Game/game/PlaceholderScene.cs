using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>A stand-in scene until the game's own scenes exist: proves window, drawing, text and sound.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.55f);
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);

        var shape = new GameObject("Bouncing shape");
        var renderer = shape.AddComponent<SpriteRenderer>();
        var texture = ShapePainter.RoundedRect(256, 256, 64, new Color(0.93f, 0.35f, 0.45f), "rounded shape");
        renderer.Sprite = Sprite.Create(texture, 128f);
        shape.Transform.Position = new Vector3(-5f, 1.6f, 0);
        shape.Transform.TweenLocalMoveX(5f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
