using Engine;

namespace Orb;

/// <summary>The set-up that buttons and toggles of the framework share.</summary>
internal static class ClickSetup
{
    /// <summary>Lets an animator on the object run in real time and centres the pivot when asked; gives the rectangle.</summary>
    public static RectTransform Prepare(Component owner, bool centerPivot)
    {
        var rectTransform = owner.GameObject.RectTransform
            ?? throw new InvalidOperationException(owner.GetType().Name + " needs a UI object, " + owner.GameObject.Name + " is not one");
        if (owner.GetComponent<Animator>() is { } animator)
        {
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        }

        if (centerPivot)
        {
            RectTransformUtils.CenterPivot(rectTransform);
        }

        return rectTransform;
    }
}
