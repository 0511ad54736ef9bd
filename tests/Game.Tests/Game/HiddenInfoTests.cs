/*
 * Drives the hidden information window and the error overlay of a running game scene with
 * simulated taps and button events. Each test starts its own host and lets the first layout settle
 * before it touches anything. The results are read back from the active scene, the game manager
 * and the overlay's controls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb.Diagnostics;

namespace Game.Tests.Game;

public sealed class HiddenInfoTests
{
    private static void TapTitle(Engine.Testing.TestHost host, int times)
    {
        // The title's corners serve as screen points as they are, without the camera. Corners 0
        // and 2 lie opposite each other, so their mean is the middle: (10, 20) and (30, 60) give
        // (20, 40).
        var corners = GameTestHost.Find<Text>("Title").RectTransform.GetWorldCorners();
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        for (var i = 0; i < times; i++)
        {
            host.Tap(centre);
        }

        // A scene change set off by the last tap needs frames to finish before the caller reads
        // the active scene.
        host.RunFrames(3);
    }

    [Fact]
    public void SixTapsOnTheMenuTitleAndTheGamesCodeOpenTheWindowAndCloseReturnsToTheGame()
    {
        using var host = GameTestHost.Start();
        host.Settle();

        TapTitle(host, HiddenInformation.ClicksToOpen);
        Assert.Equal(HiddenInformation.SceneName, SceneManager.GetActiveScene().Name);
        EngineObject.FindObjectOfType<InputField>()!.Text = HiddenInformation.AccessCode!;
        Assert.Matches("^[0-9]{4}$", HiddenInformation.AccessCode);
        Find<Button>("Enter").OnClick.Invoke();
        host.RunFrames(3);

        var info = EngineObject.FindObjectsOfType<Text>().Select(t => t.Content).Single(c => c.StartsWith(Application.Identifier, StringComparison.Ordinal));
        Assert.Contains("\nRate Me is <b>disabled!</b>\n", info);

        Find<Button>("Close").OnClick.Invoke();
        // Settle reads GameManager.Instance at once, so waiting for the scene's name alone is not
        // enough.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScene.Name && GameManager.Instance is not null));
        host.Settle();
        Assert.NotNull(EngineObject.FindObjectOfType<HiddenInformation>());
    }

    [Fact]
    public void ATapOrTwoOnTheTitleLeaveTheMenuAsItIs()
    {
        using var host = GameTestHost.Start();
        host.Settle();

        TapTitle(host, 2);

        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(2, EngineObject.FindObjectOfType<HiddenInformation>()!.clicksInRow);
    }

    [Fact]
    public void ATapOnTheOverlaysErrorLogClosesItWithoutPressingThePlayButtonUnderIt()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        Orb.ServiceContainer.AddComponent<HiddenInformation.TestHelper>();
        Log.Error("a tester's error");
        host.RunFrames(2);
        host.TapGui(host.GuiControl("ERRORS: 1"));
        host.RunFrames(1);
        var play = GameTestHost.Find<ButtonController>("Play");

        // The open log lies over Play and must take this tap; the same point tapped again below
        // reaches the button.
        host.Tap(GameTestHost.ScreenOf(play));
        host.RunFor(1f);

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance!.gSceneName);
        Assert.Contains(host.GuiControls, c => c.Label == "Hide");

        host.Tap(GameTestHost.ScreenOf(play));
        Assert.True(host.RunUntil(() => GameManager.Instance.gSceneName == GameManager.Scenes.Playground));
    }

    /// <summary>
    /// Matches the visible text, then takes T from the text's parent. Parents without a T are
    /// skipped, and First throws when none is left.
    /// </summary>
    private static T Find<T>(string label) where T : Component =>
        EngineObject.FindObjectsOfType<Text>().Where(t => t.Content == label).Select(t => t.Transform.Parent!.GameObject.GetComponent<T>()).First(c => c is not null)!;
}
