using Engine;
using Orb.SceneManagement;

namespace Orb.ADS.Core;

/// <summary>
/// Decides, scene by scene, whether the small banner may be visible and where. Exactly one lifecycle is active
/// (<see cref="AdsManager.smallBannerLifecycle"/>); constructing one makes it the active one. The banner hides
/// when the screen starts to darken and is evaluated again once it is clear; as an ordered view of the lowest
/// order it hides behind any other view and while a fullscreen advertisement is visible. Equality is by runtime
/// type, so the fade receivers and the ordered views hold at most one lifecycle of each type.
/// </summary>
public abstract class BaseBannerLifecycle : IOrderedView, IFadeCallbackReceiver
{
    /// <summary>One-shot override of the next evaluation: 0 none, 1 force visible, -1 force hidden.</summary>
    public int allow_next_show;

    /// <summary>One-shot position override; <see cref="BannerPosition.Undefined"/> means none.</summary>
    public BannerPosition next_show_pos;

    /// <summary>The banner is on screen as far as the lifecycle knows.</summary>
    public bool visible_now;

    /// <summary>A caller asked for the banner (between <see cref="Show"/> and <see cref="Hide"/>).</summary>
    public bool should_visible;

    protected BaseBannerLifecycle()
    {
        next_show_pos = BannerPosition.Undefined;
        if (AdsManager.smallBannerLifecycle is { } previous)
        {
            ServiceFade.RemoveReceiver(previous);
        }

        AdsManager.smallBannerLifecycle = this;
        ServiceFade.AddReceiver(this);
        AdsManager.Log(TypeName + " with system linked");
        NextFrameCall.Add(RefreshForCurrentScene);
    }

    private string TypeName => GetType().Name;

    /// <summary>Asks for the banner: it registers as the lowest ordered view and shows while it is on top.</summary>
    public void Show()
    {
        should_visible = true;
        if (IsInternalEnabled())
        {
            OrderedViewsManager.AddView(this, GetVisibleOrder());
        }
        else
        {
            AdsManager.Log(TypeName + " Hidden because internal manager is disabled!");
        }
    }

    public void Hide()
    {
        AdsManager.Log(TypeName + " Hidden by API");
        visible_now = false;
        should_visible = false;
        OrderedViewsManager.RemoveView(this);
        InternalHide();
    }

    /// <summary>Shows or hides the banner by the rules of the active scene, then clears a pending override.</summary>
    public void RefreshForCurrentScene()
    {
        if (!IsInternalEnabled())
        {
            return;
        }

        if (Application.IsEditor || Application.IsMobilePlatform)
        {
            var name = SceneManager.GetActiveScene().Name;
            if (IsVisible(name))
            {
                var pos = GetPosition(name);
                AdsManager.Log(TypeName + " Visible on Scene " + name + " with position " + pos);
                AdsManager.SetBannerPosition(pos);
                Show();
            }
            else
            {
                Hide();
            }
        }
        else
        {
            AdsManager.Log(TypeName + " Hidden because current runtime platform not supported!");
        }

        ResetOverride();
    }

    /// <summary>Overrides the next evaluation once: shown for true, hidden for false, by the scene rules for null.</summary>
    public void OverrideSettings(bool? visible, BannerPosition pos)
    {
        allow_next_show = visible switch
        {
            true => 1,
            false => -1,
            null => 0,
        };
        next_show_pos = pos;
        AdsManager.Log(TypeName + " Set Behaviour overrides to Visible " + (visible switch { true => "True", false => "False", null => "undefined" }) + " pos: " + pos);
    }

    /// <summary>Takes no effect; the size stays as it is.</summary>
    public void OverrideSettings(bool? visible, BannerPosition pos, BannerSize size)
    {
    }

    public void ResetOverride()
    {
        allow_next_show = 0;
        next_show_pos = BannerPosition.Undefined;
        AdsManager.Log(TypeName + " Reset behaviour overrides");
    }

    public bool IsVisible() => visible_now;

    public bool ShouldVisible() => should_visible;

    public bool IsVisible(string scene_name)
    {
        if (allow_next_show > 0)
        {
            return true;
        }

        if (allow_next_show < 0)
        {
            AdsManager.Log(TypeName + " Hidden because the behavior is overridden for the current one shown!");
            return false;
        }

        if (scene_name != SceneLoaderBase.zero_scene && IsVisibleOnScene(scene_name))
        {
            return true;
        }

        AdsManager.Log(TypeName + " Hidden because Scene " + scene_name + " in black list!");
        return false;
    }

    public BannerPosition GetPosition(string? scene_name)
    {
        if (next_show_pos != BannerPosition.Undefined)
        {
            return next_show_pos;
        }

        if (string.IsNullOrEmpty(scene_name) && AdsManager.current is not null)
        {
            return AdsManager.GetAdPos();
        }

        return GetPositionOnScene(scene_name);
    }

    public virtual void OnScreenBeganToGetDark() => Hide();

    public virtual void OnScreenBecameFullyVisible() => RefreshForCurrentScene();

    /// <summary>Told by the ordered views; followed only between <see cref="Show"/> and <see cref="Hide"/>.</summary>
    void IOrderedView.OnVisibilityChanged(bool visible)
    {
        if (!should_visible || visible == visible_now)
        {
            return;
        }

        visible_now = visible;
        if (visible)
        {
            InternalShow();
        }
        else
        {
            AdsManager.Log(TypeName + " Hidden because found view with higher order!");
            InternalHide();
        }
    }

    public override bool Equals(object? obj) => obj is BaseBannerLifecycle other && other.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();

    protected abstract void InternalShow();

    protected abstract void InternalHide();

    protected abstract bool IsInternalEnabled();

    protected abstract bool IsVisibleOnScene(string scene_name);

    /// <summary>The lowest order there is, so that every other ordered view hides the banner.</summary>
    protected virtual int GetVisibleOrder() => int.MinValue;

    protected virtual BannerPosition GetPositionOnScene(string? scene_name) => BannerPosition.BottomCenter;
}
