/*
 * Builds the notice under a UI root: an inset area, one text line left empty here, and a
 * ServiceMessage component that is handed that text.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;
using static Templates.TemplateParts;

namespace Templates;

/// <summary>A one-line notice: bright outlined text, readable over any picture, kept a margin away from the screen's edges.</summary>
public static class ServiceMessageTemplate
{
    public static void Build(GameObject root)
    {
        var area = root.RectTransform!;
        area.Stretch();
        // On stretched anchors this is relative to the parent: 48 less per axis, 24 a side about a
        // centred pivot.
        area.SizeDelta = new Vector2(-48, -48);

        var line = Child(root, "Message");
        Place(line, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(960, 56));
        var text = Text(line, 28, Cream, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Longer messages shrink from 28 towards 18 to fit the 960 by 56 box.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 28;
        var outline = line.AddComponent<Outline>();
        outline.EffectColor = Hex(0x0B0820, 0.85f);
        outline.EffectDistance = new Vector2(2, -2);

        root.AddComponent<ServiceMessage>().message = text;
    }
}
