using Engine;
using Engine.UI;
using Orb;
using Orb.ADS.Core;

namespace PromoPlugin;

/// <summary>
/// The promotion box: exists only while extra advertising content may be shown, and is an ordered view, so that
/// dialogs of a higher order and fullscreen advertisements hide it. It registers once the promo module has
/// entries with ready icons; its direct children are visible only while the ordered views say so.
/// </summary>
public class PromoUI : Behaviour, IOrderedView
{
    /// <summary>The order passed to the ordered views.</summary>
    public int viewOrder = -100;

    public List<PromoItem> items = [];

    public CanvasGroup? canvas_group;

    /// <summary>Registered with the ordered views.</summary>
    public bool is_active;

    public virtual void OnVisibilityChanged(bool visible)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetActive(visible);
        }
    }

    public void Show(bool visible) => OnVisibilityChanged(visible);

    /// <summary>Takes the ready entries of the promo module; registers with the ordered views the first time there are any.</summary>
    public void ProcessItemsQueue()
    {
        var list = PromoModule.GetPromoItems();
        if (list.Count == 0)
        {
            return;
        }

        items = list;
        if (PromoModule.debug)
        {
            var text = new System.Text.StringBuilder("<color=green>PromoUI: items_order</color>");
            for (var i = 0; i < list.Count; i++)
            {
                text.Append('\n').Append(i).Append(' ').Append(list[i].app_alias);
            }

            Log.Info(text.ToString());
        }

        if (!is_active)
        {
            is_active = true;
            OrderedViewsManager.AddView(this, viewOrder);
        }
    }

    protected override void Awake()
    {
        if (!AdsInterop.AllowAdditionalAd)
        {
            GameObject.SetActive(false);
            return;
        }

        canvas_group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        OnVisibilityChanged(false);
    }

    protected override void OnEnable()
    {
        if (!AdsInterop.AllowAdditionalAd)
        {
            return;
        }

        ProcessItemsQueue();
        PromoModule.OnPackageReceived += ProcessItemsQueue;
    }

    protected override void OnDisable()
    {
        // both undone whatever the advertising state is now, so nothing stays subscribed or registered
        PromoModule.OnPackageReceived -= ProcessItemsQueue;
        if (is_active)
        {
            OrderedViewsManager.RemoveView(this);
            is_active = false;
        }
    }
}
