/*
 * Checks the small text message: how long it stays, where it is placed, and how the scene loader
 * uses it to report a download. Show reuses one agent and replaces its timer, a duration of 0
 * means no timer, and Hide takes a delay of its own. The loader tests queue a ProbeLoadable,
 * switch scene and read the agent while the download is held open until Release is set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Framework.Tests.Scenes;
using Orb;
using Orb.SceneManagement;

namespace Framework.Tests.Overlays;

public class ServiceMessageTests
{
    [Fact]
    public void AMessageWithoutDurationStaysUntilHidden()
    {
        using var host = SceneHost.Start(["Menu"]);

        var message = ServiceMessage.Show("notice", 0f);
        // Ten seconds without a change show that duration 0 sets no timer rather than one that
        // ends at once.
        host.RunFor(10f);
        Assert.True(message.GameObject.ActiveSelf);
        Assert.Equal("notice", message.message!.Content);

        ServiceMessage.Hide(0f);
        Assert.False(message.GameObject.ActiveSelf);
        // Hiding only switches the object off, so the next Show brings back the same instance.
        Assert.Same(message, ServiceMessage.Show("again", 0f));
        Assert.True(message.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMessageWithDurationHidesItselfOnRealTimeAndASecondShowReplacesTheTimer()
    {
        using var host = SceneHost.Start(["Menu"]);
        // The timer must count real time, since game time stands still during a pause.
        PauseManager.SetPause(true);

        var message = ServiceMessage.Show("first", 3f);
        host.RunFor(2f);
        ServiceMessage.Show("second", 3f);
        // Four seconds have passed. The first timer would have ended at 3, but the second Show at
        // 2 moved the end to 5.
        host.RunFor(2f);
        Assert.True(message.GameObject.ActiveSelf);
        Assert.Equal("second", message.message!.Content);

        host.RunFor(1.1f);
        Assert.False(message.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnotherShowWithoutDurationCancelsAPendingHide()
    {
        using var host = SceneHost.Start(["Menu"]);

        ServiceMessage.Show("timed", 1f);
        ServiceMessage.Hide(0.5f);
        // Two hides are pending here, one after 1 second and one after 0.5. A Show without
        // duration drops both, and the two seconds below run past them.
        var message = ServiceMessage.Show("kept", 0f);
        host.RunFor(2f);

        Assert.True(message.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The x value goes 0, 0.5, 1 from left to right and the y value 0, 0.5, 1 from bottom to top,
    /// so UpperRight is (1, 1) and LowerCenter is (0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(ServiceMessage.UpperLeft, 0f, 1f)]
    [InlineData(ServiceMessage.UpperRight, 1f, 1f)]
    [InlineData(ServiceMessage.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(ServiceMessage.LowerCenter, 0.5f, 0f)]
    [InlineData(ServiceMessage.LowerRight, 1f, 0f)]
    public void ThePositionPinsPivotAndAnchorsToOneOfNinePlaces(int anchor, float x, float y)
    {
        using var host = SceneHost.Start(["Menu"]);

        var message = ServiceMessage.Show("placed", 0f).SetPosition(anchor).SetAlligment(anchor);

        // The text's own rectangle is moved; the root of the message stays stretched over the
        // screen.
        var rect = message.message!.RectTransform;
        Assert.Equal(new Vector2(x, y), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchorMin);
        Assert.Equal(new Vector2(x, y), rect.AnchorMax);
        // The position constants share their numbers with TextAnchor, so the same integer can be
        // cast for the alignment.
        Assert.Equal((TextAnchor)anchor, message.message.Alignment);
    }

    [Fact]
    public void WithoutTheTemplateTheMessageIsEmptyAndShowsNothing()
    {
        using var host = SceneHost.Start(["Menu"], overlays: false);

        var message = ServiceMessage.Show("lost", 2f);
        ServiceMessage.Show("lost again", 0f);
        ServiceMessage.Hide(0f);
        host.RunFor(3f);

        Assert.True(message.empty);
        Assert.Same(ServiceContainer.containerObject, message.GameObject);
        // An empty message sits on the shared service container, so hiding it must not switch that
        // object off.
        Assert.True(ServiceContainer.containerObject.ActiveSelf);
        // One warning for two Show calls: the empty message is kept and reused instead of
        // searching for the prefab again.
        Assert.Single(host.LogLines(LogLevel.Warning), "Orb.ServiceMessage: Prefab not found to path ServiceMessage");
    }

    [Fact]
    public void TheLoaderShowsTheByteCountOfADownloadAtTheLowerCentreAndHidesItAtTheEnd()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        // Half of 2048 bytes is 1024, shown as 1 of 2 Kb. The load stays open until Release is
        // set, which gives time to read the message.
        var download = new ProbeLoadable("download") { Length = 2048, Progress = 0.5f };
        download.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("A", 0f);

        host.RunFor(0.5f);
        var message = ServiceMessage.agent!;
        Assert.True(message.GameObject.ActiveSelf);
        Assert.Equal("1/2 Kb Please wait, the update is downloading.", message.message!.Content);
        Assert.Equal(new Vector2(0.5f, 0f), message.message.RectTransform.AnchorMin);
        Assert.Equal(TextAnchor.UpperRight, message.message.Alignment);

        download.Release = true;
        Assert.True(host.RunUntilIdle());
        Assert.False(message.GameObject.ActiveSelf);
    }

    [Fact]
    public void InRussianTheLoaderAsksToWaitInRussian()
    {
        using var host = SceneHost.Start(["Menu", "A"], configure: setup => setup.Device.Language = "Russian");
        // A length of 1000 is still shown in bytes: 0.25 of it gives 250/1000 b.
        var download = new ProbeLoadable("download") { Length = 1000, Progress = 0.25f };
        download.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("A", 0f);

        host.RunFor(0.5f);

        Assert.Equal("250/1000 b Пожалуйста, подождите, скачивается обновление.", ServiceMessage.agent!.message!.Content);
    }

    [Fact]
    public void AResourceWithoutAByteCountNeverShowsTheMessage()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var resource = new ProbeLoadable("plain") { Progress = 0.5f };
        resource.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("A", 0f);

        host.RunFor(0.5f);
        resource.Release = true;
        Assert.True(host.RunUntilIdle());

        // Without a length the loader has no byte count to show, so the message agent is not even
        // created.
        Assert.Null(ServiceMessage.agent);
    }
}
