/*
 * Builds the fade, warning panel and message overlays in code and registers them under the paths
 * the framework loads them from. Register hands one builder per overlay to the resource store, and
 * a builder fills the root object it receives. The small properties at the end read the state of
 * the live fade overlay for assertions and accept that no overlay may exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;

namespace Framework.Tests.Overlays;

/// <summary>Small stand-ins of the three service overlay templates, with exactly the parts the framework relies on.</summary>
internal static class TestOverlays
{
    /// <summary>
    /// A colour unlike black or white, so a test can tell the template's own colour from one passed
    /// to a fade.
    /// </summary>
    public static readonly Color FadeColor = new(0.1f, 0.2f, 0.3f, 1f);

    public static void Register(ResourceStore store)
    {
        // The paths come from the overlay classes themselves, so lookup and registration can't
        // drift apart.
        store.AddTemplate(ServiceFade.path, BuildFade, ui: true);
        store.AddTemplate(WarningPanel.path, BuildWarningPanel, ui: true);
        store.AddTemplate(ServiceMessage.path, BuildServiceMessage, ui: true);
    }

    public static void BuildFade(GameObject root)
    {
        root.RectTransform!.Stretch();
        // The overlay starts fully clear; a fade begins from the alpha it finds here.
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        root.AddComponent<Image>().Color = FadeColor;
        // This is the fade's only child, so it is the children[0] that LoadingShown reads. It
        // starts switched off.
        Child(root, "Loading").SetActive(false);
        // Added once the group, image and child are in place. Unlike the panel's fields, none of
        // these are assigned here, so the component has to find them itself.
        root.AddComponent<ServiceFade>();
    }

    /// <summary>A panel whose parts are all off until filled, with an animator that knows "Show" and "Hide".</summary>
    public static void BuildWarningPanel(GameObject root)
    {
        root.RectTransform!.Stretch();
        // The root's image gives the dimmed area something to be hit, and the box has its own
        // image, so a tap on the box is told apart from one on the background.
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var box = Child(root, "Panel");
        box.AddComponent<Image>();
        box.RectTransform!.SizeDelta = new Vector2(400, 300);
        var toggle = Child(box, "Toggle", active: false).AddComponent<Toggle>();
        var image = Child(box, "Picture", active: false).AddComponent<Image>();
        var indicator = Child(box, "Progress", active: false).AddComponent<Image>();
        indicator.Type = ImageType.Filled;
        var animator = root.AddComponent<Animator>();
        // Unscaled time lets the show and hide clips play while the game is paused.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The curves address the box by its child name "Panel", so renaming that child would leave
        // the clips without a target. Both clips last 0.2 seconds, a length the timing checks of
        // the panel tests depend on.
        animator.Controller = new AnimatorController("Panel")
            .AddState("Idle", new AnimationClip("Idle"))
            .AddState("Show", new AnimationClip("Show").AddCurve("Panel", AnimatedProperty.LocalScale, new Keyframe(0, new Vector3(0.5f, 0.5f, 1)), new Keyframe(0.2f, Vector3.One)))
            .AddState("Hide", new AnimationClip("Hide").AddCurve("Panel", AnimatedProperty.LocalScale, new Keyframe(0, Vector3.One), new Keyframe(0.2f, new Vector3(0.5f, 0.5f, 1))))
            .AddTrigger("Show", "Show")
            .AddTrigger("Hide", "Hide");
        var panel = root.AddComponent<WarningPanel>();
        panel.animator = animator;
        panel.panel = box;
        panel.tigle_text = Child(box, "Title", active: false).AddComponent<Text>();
        panel.warning_text = Child(box, "Message", active: false).AddComponent<Text>();
        panel.toggle = toggle;
        // The label is left active because it hangs under the toggle and is shown or hidden
        // together with it.
        panel.toggle_text = Child(toggle.GameObject, "Label").AddComponent<Text>();
        panel.image = image;
        panel.process_indicator = indicator;
        panel.accept_button = Button(box, "Accept");
        panel.cancel_button = Button(box, "Cancel");
    }

    public static void BuildServiceMessage(GameObject root)
    {
        root.RectTransform!.Stretch();
        var message = root.AddComponent<ServiceMessage>();
        message.message = Child(root, "Message").AddComponent<Text>();
    }

    /// <summary>The fade's overlay alpha, or null without an overlay.</summary>
    public static float? FadeAlpha => ServiceFade.agent?.fade_group?.Alpha;

    /// <summary>
    /// False without an agent as well, so a false result alone does not prove that an overlay
    /// exists.
    /// </summary>
    public static bool OverlayActive => ServiceFade.agent is { } fade && fade.GameObject.ActiveSelf;

    public static bool LoadingShown => ServiceFade.agent is { } fade && fade.children[0].ActiveSelf;

    /// <summary>
    /// The button starts inactive and is switched on when a panel gets an action for it; the image
    /// makes it something a pointer can hit.
    /// </summary>
    private static Button Button(GameObject parent, string name)
    {
        var go = Child(parent, name, active: false);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name, ui: true);
        // Passing false keeps the child's local values instead of recomputing them to hold its
        // world position.
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }
}
