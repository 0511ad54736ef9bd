using System.Numerics;

namespace Engine.UI;

/// <summary>Small helpers the UI components share.</summary>
internal static class UIObjects
{
    /// <summary>The component's UI rectangle; a plain transform becomes one.</summary>
    public static RectTransform RectOf(Component c) => c.GameObject.RectTransform ?? c.GameObject.AddComponent<RectTransform>();

    /// <summary>The axis-aligned bounds in world space (screen pixels on a screen-space canvas) of a local rectangle.</summary>
    public static Rect ScreenBounds(Transform t, Rect local)
    {
        var m = t.LocalToWorldMatrix;
        var a = Flat(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m));
        var b = Flat(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m));
        var c = Flat(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
        var d = Flat(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m));
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The first enabled component of type <typeparamref name="T"/> on the object or an ancestor.</summary>
    public static T? FindInParents<T>(Transform from) where T : Behaviour
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T { Enabled: true, IsDestroyed: false } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
