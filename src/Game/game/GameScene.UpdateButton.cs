using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Orb.VersionCheck;
using Texts;

public static partial class GameScene
{
    public const string UpdateButtonName = "Update";

    private static readonly Color UpdateInk = new(0.55f, 0.1f, 0.25f, 0.9f);

    /// <summary>
    /// The update button in the lower right corner of the menu: a round download button with its caption. It shows
    /// itself only while the store offers a newer version, and opens the store page through the application's link out.
    /// </summary>
    private static void BuildUpdateButton(Transform canvas)
    {
        var corner = new Vector2(1f, 0f);
        var frame = SceneParts.Rect(UpdateButtonName, canvas, corner, new Vector2(-40f, 40f), new Vector2(260f, 250f));
        var face = SceneParts.Rect("Face", frame, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(180f, 180f));
        var picture = SceneParts.Picture(face, ArtCatalog.Button(ButtonIcon.Update), raycast: true);
        var caption = SceneParts.Rect("Caption", frame, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 70f));
        var label = SceneParts.Localized(SceneParts.Label(caption, MenuTexts.Text("English", MenuTexts.NewVersion), 38, Color.White, UpdateInk), MenuTexts.NewVersion);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 22;
        label.ResizeTextMaxSize = 38;

        // the face takes the tap and darkens while pressed; the button hides itself until there is an update
        var press = frame.GameObject.AddComponent<Button>();
        press.TargetGraphic = picture;
        frame.GameObject.AddComponent<UpdateAppButton>();
    }
}
