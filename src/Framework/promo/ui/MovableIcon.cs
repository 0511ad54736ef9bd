using Engine;
using Engine.UI;

namespace PromoPlugin;

/// <summary>The conveyor of the promotion box: each cell carries a button, which gets the next application whenever its cell is placed or recycled.</summary>
public class MovableIcon : MovableObject
{
    public List<PromoButton> icons = [];

    public PromoAnimatedUI? promo_animator;

    public override void ItemRepositioned(int index)
    {
        CollectButtons();
        promo_animator ??= GetComponentInParent<PromoAnimatedUI>(includeInactive: true);
        if (promo_animator is null)
        {
            Log.Error("PromoAnimatedUI not found on scene");
            return;
        }

        if (index >= 0 && index < icons.Count)
        {
            promo_animator.OnItemRepositioned(icons[index], icons.Count);
        }
    }

    /// <summary>Cells long enough that one icon at a time passes through the window, then the row.</summary>
    protected override void LayOut()
    {
        if (obj is not null && mask is not null)
        {
            if (obj.GetComponent<Image>() is { } image)
            {
                image.PreserveAspect = true;
            }

            var cell = WorldSize(obj);
            var window = WorldSize(mask);
            var scale = obj.LossyScale;
            if (direction == Directions.Vertical && cell.Y < window.Y + cell.X && scale.Y != 0f)
            {
                obj.SizeDelta += new System.Numerics.Vector2(0f, (window.Y + cell.X - cell.Y) / scale.Y);
            }
            else if (direction == Directions.Horizontal && cell.X < window.X + cell.Y && scale.X != 0f)
            {
                obj.SizeDelta += new System.Numerics.Vector2((window.X + cell.Y - cell.X) / scale.X, 0f);
            }
        }

        base.LayOut();
        CollectButtons();
    }

    private void CollectButtons()
    {
        for (var i = icons.Count; i < items_to_move.Count; i++)
        {
            var button = items_to_move[i].GetComponentInChildren<PromoButton>(includeInactive: true);
            if (button is null)
            {
                // a cell without a button keeps its place in the list, so indexes of cells and buttons agree
                Log.Error("MovableIcon: the cell " + items_to_move[i].Name + " has no PromoButton");
                return;
            }

            icons.Add(button);
        }
    }
}
