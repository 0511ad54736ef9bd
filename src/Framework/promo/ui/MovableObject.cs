using System.Numerics;
using Engine;

namespace PromoPlugin;

/// <summary>
/// The endless conveyor: copies of the template cell in a row through a masked window, moved every frame by
/// the speed; a cell that has left the window on one side is put back at the other end of the row. Cells are
/// built from <see cref="cell_template"/>, which builds the template cell too: the engine copies scene objects
/// only through their templates.
/// </summary>
public class MovableObject : Behaviour, IMovable
{
    public const int bottom_left_corner = 0;
    public const int top_left_corner = 1;
    public const int top_right_corner = 2;
    public const int bottom_right_corner = 3;

    public enum Directions
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Directions direction;

    /// <summary>The template cell.</summary>
    public RectTransform? obj;

    /// <summary>How a cell like <see cref="obj"/> is built; without one the row is the template cell alone.</summary>
    public ObjectTemplate? cell_template;

    /// <summary>The visible window.</summary>
    public RectTransform? mask;

    public List<RectTransform> items_to_move = [];

    public float speed;

    public float acceleration = 1f;

    public virtual void SetSpeed(float speed) => this.speed = speed;

    /// <summary>A cell was placed (at the layout) or recycled; its index in <see cref="items_to_move"/>.</summary>
    public virtual void ItemRepositioned(int index)
    {
    }

    /// <summary>A rectangle's size in world units.</summary>
    public static Vector2 WorldSize(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var scale = rect.LossyScale;
        return rect.Rect.Size * new Vector2(scale.X, scale.Y);
    }

    protected override void Start() => LayOut();

    protected override void Update()
    {
        var step = speed * acceleration;
        var cells = items_to_move;
        if (step == 0f || cells.Count == 0 || obj is null || mask is null)
        {
            return;
        }

        var horizontal = direction == Directions.Horizontal;
        var offset = horizontal ? new Vector2(step, 0f) : new Vector2(0f, step);
        Span<Vector3> window = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        mask.GetWorldCorners(window);

        // the row's length in the cells' parent space: the template cell's size (with its scale) per cell
        var cell = obj.Rect.Size * new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        var back = horizontal
            ? new Vector2(-MathF.Sign(step) * cell.X * cells.Count, 0f)
            : new Vector2(0f, -MathF.Sign(step) * cell.Y * cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var rect = cells[i];
            rect.AnchoredPosition += offset;
            rect.GetWorldCorners(corners);
            if (HasLeft(horizontal, step, window, corners))
            {
                rect.AnchoredPosition += back;
                ItemRepositioned(i);
            }
        }
    }

    /// <summary>Puts the template cell at the window's leading edge and fills the window with copies behind it.</summary>
    protected virtual void LayOut()
    {
        if (obj is null || mask is null)
        {
            Log.Error(GetType().Name + ": the template cell or the window is not set");
            return;
        }

        var horizontal = direction == Directions.Horizontal;
        Span<Vector3> window = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        mask.GetWorldCorners(window);
        obj.GetWorldCorners(corners);
        var shift = horizontal
            ? new Vector3(window[top_right_corner].X - corners[top_right_corner].X, 0f, 0f)
            : new Vector3(0f, window[top_right_corner].Y - corners[top_right_corner].Y, 0f);
        obj.Position += shift;

        items_to_move.Clear();
        items_to_move.Add(obj);
        ItemRepositioned(0);

        var size = WorldSize(obj);
        var windowSize = WorldSize(mask);
        var stepLength = horizontal ? size.X : size.Y;
        var windowLength = horizontal ? windowSize.X : windowSize.Y;
        if (stepLength <= 0f)
        {
            Log.Error(GetType().Name + ": the template cell has no size");
            return;
        }

        var count = Math.Max(1, (int)MathF.Ceiling((windowLength - stepLength / 2f) / stepLength));
        if (cell_template is null)
        {
            Log.Warning(GetType().Name + ": no cell template, the row is the template cell alone");
            return;
        }

        var step = horizontal ? new Vector3(-size.X, 0f, 0f) : new Vector3(0f, -size.Y, 0f);
        for (var i = 1; i <= count; i++)
        {
            var copy = cell_template.Instantiate(obj.Parent).RectTransform;
            if (copy is null)
            {
                Log.Error(GetType().Name + ": the cell template does not build a UI rectangle");
                return;
            }

            copy.LocalScale = obj.LocalScale;
            copy.LocalRotation = obj.LocalRotation;
            copy.AnchorMin = obj.AnchorMin;
            copy.AnchorMax = obj.AnchorMax;
            copy.Pivot = obj.Pivot;
            copy.SizeDelta = obj.SizeDelta;
            copy.Position = obj.Position + step * i;
            items_to_move.Add(copy);
            ItemRepositioned(items_to_move.Count - 1);
        }
    }

    private static bool HasLeft(bool horizontal, float step, ReadOnlySpan<Vector3> window, ReadOnlySpan<Vector3> cell)
    {
        if (horizontal)
        {
            return step > 0f
                ? window[top_right_corner].X < cell[bottom_left_corner].X
                : window[bottom_left_corner].X > cell[top_right_corner].X;
        }

        return step > 0f
            ? window[top_right_corner].Y < cell[bottom_left_corner].Y
            : window[bottom_left_corner].Y > cell[top_right_corner].Y;
    }
}
