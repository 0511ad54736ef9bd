using Engine;
using Engine.UI;
using Orb.Diagnostics;

public static partial class GameScene
{
    /// <summary>
    /// The testers' hot spot: the menu's title, which a child has no reason to tap six times in a row. It counts
    /// taps only when the project settings allow the diagnostics window.
    /// </summary>
    private static void AddHiddenInformation(RectTransform title)
    {
        title.GameObject.GetComponent<Text>()!.RaycastTarget = true;
        title.GameObject.AddComponent<HiddenInformation>();
    }
}
