/*
 * Builds the whole message box in code onto a root object that the caller supplies and that must
 * already have a RectTransform. Build adds the children of "Panel" in the order the vertical
 * layout stacks them, so moving a block moves the part on screen. It leaves the check box and the
 * buttons to BuildToggle and BuildButton, takes the motion from Animations, and last hands the
 * parts to the WarningPanel component. Animations finds the panel by the name "Panel", so the
 * child made in Build and the curves must keep the same name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;
using Orb.Localization;
using Texts;
using static Templates.TemplateParts;

namespace Templates;

/// <summary>
/// The message box: a dimmed backdrop (the clickable background) with a cream panel that stacks, top to
/// bottom, a title, a picture, the message, a progress indicator, a check box and the accept and cancel
/// buttons. Every part starts off and shows once it is filled. "Show" pops the panel in, "Hide" shrinks it
/// away, both on real time.
/// </summary>
public static class WarningPanelTemplate
{
    /// <summary>
    /// Length of both clips; the inner keyframes are fractions of it, so changing it stretches the
    /// whole motion evenly.
    /// </summary>
    public const float AnimationSeconds = 0.25f;

    public static void Build(GameObject root)
    {
        root.RectTransform!.Stretch();
        // Gives the backdrop and everything on it one shared alpha, so a fade need not touch each
        // graphic.
        root.AddComponent<CanvasGroup>();
        Image(root, Hex(0x0B0820, 0.6f), raycast: true);

        var box = Child(root, "Panel");
        Centered(box, Vector2.Zero, new Vector2(620, 430));
        ArtImage(box, "Panel", Color.White, Cream, raycast: true);
        var stack = box.AddComponent<VerticalLayoutGroup>();
        // The side padding leaves 620 - 2 * 40 = 540, the width given to the title, the message
        // and the button row. In height 430 - 2 * 44 = 342 remain: title, message, check box and
        // buttons take 52 + 110 + 52 + 80 plus three gaps of 14, which is 336. Recount when a part
        // grows.
        stack.Padding = new RectOffset(40, 40, 44, 44);
        stack.Spacing = 14;
        stack.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the layout only positions the children, and each keeps
        // the size its Centered call gives it.
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;

        var title = Child(box, "Title", active: false);
        Centered(title, Vector2.Zero, new Vector2(540, 52));
        var titleText = Text(title, 34, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        // A long translation shrinks from 34 down to 22 to stay inside its fixed 540 by 52 box.
        titleText.ResizeTextForBestFit = true;
        titleText.ResizeTextMinSize = 22;
        titleText.ResizeTextMaxSize = 34;

        var picture = Child(box, "Picture", active: false);
        Centered(picture, Vector2.Zero, new Vector2(140, 140));
        var pictureImage = Image(picture, Color.White, raycast: true);
        // A picture that is not square is fitted inside the 140 by 140 area instead of being
        // stretched.
        pictureImage.PreserveAspect = true;

        var message = Child(box, "Message", active: false);
        Centered(message, Vector2.Zero, new Vector2(540, 110));
        var messageText = Text(message, 28, SoftInk, TextAnchor.MiddleCenter);
        messageText.ResizeTextForBestFit = true;
        messageText.ResizeTextMinSize = 18;
        messageText.ResizeTextMaxSize = 28;

        var progress = Child(box, "Progress", active: false);
        Centered(progress, Vector2.Zero, new Vector2(84, 84));
        var indicator = ArtImage(progress, "Spinner", Sky, Sky);
        // The fill method and origin count only for the Filled type, which draws part of the ring
        // according to the fill amount.
        indicator.Type = ImageType.Filled;
        indicator.FillMethod = FillMethod.Radial360;
        indicator.FillOrigin = 2;

        var toggle = BuildToggle(box, out var toggleLabel);

        // The row itself stays active and only its buttons start off. Side by side they need 230 +
        // 30 + 230 = 490 of the 540.
        var buttons = Child(box, "Buttons");
        Centered(buttons, Vector2.Zero, new Vector2(540, 80));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var accept = BuildButton(buttons, "Accept", "OK", MenuTexts.Accept, TemplateArt.Pill("PillLeaf", Leaf));
        var cancel = BuildButton(buttons, "Cancel", "Cancel", MenuTexts.Cancel, TemplateArt.Pill("PillCoral", Coral));

        var animator = root.AddComponent<Animator>();
        // Unscaled time keeps the box moving even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Animations();

        // The component gets its parts by assignment here, not by searching for names, so a new
        // part must be wired here too.
        var panel = root.AddComponent<WarningPanel>();
        panel.animator = animator;
        panel.panel = box;
        panel.tigle_text = titleText;
        panel.warning_text = messageText;
        panel.toggle = toggle;
        panel.toggle_text = toggleLabel;
        panel.image = pictureImage;
        panel.process_indicator = indicator;
        panel.accept_button = accept;
        panel.cancel_button = cancel;
    }

    /// <summary>"Show" fades the backdrop in while the panel pops up past its size and settles; "Hide" fades and shrinks it.</summary>
    public static AnimatorController Animations()
    {
        const float t = AnimationSeconds;
        // With 0.25 s the backdrop is opaque at 0.15 s, the panel peaks at 1.04 at 0.175 s and
        // rests at 1 at 0.25 s.
        var show = new AnimationClip(WarningPanel.ShowTrigger)
            .AddCurve(string.Empty, AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(t * 0.6f, 1f))
            .AddCurve("Panel", AnimatedProperty.LocalScale, new Keyframe(0f, new Vector3(0.8f, 0.8f, 1f)), new Keyframe(t * 0.7f, new Vector3(1.04f, 1.04f, 1f)), new Keyframe(t, Vector3.One));
        // Starts from the full alpha and size at which the show clip ends.
        var hide = new AnimationClip(WarningPanel.HideTrigger)
            .AddCurve(string.Empty, AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(t, 0f))
            .AddCurve("Panel", AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(t, new Vector3(0.85f, 0.85f, 1f)));
        // Clip, state and trigger share one constant, so setting a trigger leads to the state of
        // the same name.
        return new AnimatorController("WarningPanel")
            .AddState(WarningPanel.ShowTrigger, show)
            .AddState(WarningPanel.HideTrigger, hide)
            .AddTrigger(WarningPanel.ShowTrigger, WarningPanel.ShowTrigger)
            .AddTrigger(WarningPanel.HideTrigger, WarningPanel.HideTrigger);
    }

    /// <summary>
    /// Only the row starts off, so activating it brings up square, mark and label together; the
    /// label goes back separately for its text to be set.
    /// </summary>
    private static Toggle BuildToggle(GameObject box, out Text label)
    {
        var row = Child(box, "Toggle", active: false);
        Centered(row, Vector2.Zero, new Vector2(420, 52));
        var square = Child(row, "Box");
        Place(square, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        var squareImage = Image(square, Color.White, TemplateArt.CheckSquare(Sky), raycast: true);
        var mark = Child(square, "Check");
        Centered(mark, Vector2.Zero, new Vector2(28, 28));
        var markImage = Image(mark, Color.White, TemplateArt.CheckMark(Leaf));
        var text = Child(row, "Label");
        var rect = text.RectTransform!;
        rect.Stretch();
        // The label starts at 64: the 48 wide square plus a gap of 16.
        rect.OffsetMin = new Vector2(64, 0);
        label = Text(text, 26, Ink, TextAnchor.MiddleLeft);
        var toggle = row.AddComponent<Toggle>();
        // The square is the graphic that reacts to the pointer, while the mark appears and
        // disappears with the toggle's value.
        toggle.TargetGraphic = squareImage;
        toggle.Graphic = markImage;
        return toggle;
    }

    /// <summary>A pill button whose caption follows the language (<paramref name="key"/>), <paramref name="caption"/> where the table has none.</summary>
    private static Button BuildButton(GameObject row, string name, string caption, string key, Sprite face)
    {
        var go = Child(row, name, active: false);
        Centered(go, Vector2.Zero, new Vector2(230, 76));
        // This image catches the clicks for the whole 230 by 76 face.
        Image(go, Color.White, face, raycast: true);
        var label = Child(go, "Label");
        label.RectTransform!.Stretch();
        var text = Text(label, 32, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold, caption);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        text.ResizeTextMaxSize = 32;
        label.AddComponent<LanguageTextKey>().text_key = key;
        return go.AddComponent<Button>();
    }
}
