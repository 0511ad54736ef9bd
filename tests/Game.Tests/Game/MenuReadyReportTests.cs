/*
 * Ties the logged start-up milestone to what a player can do. One run reads the frame number from
 * the log and the play button's place; a second, identical run presses that place in every frame
 * and records when the button first takes it. The two frame numbers must be equal.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Testing;

namespace Game.Tests.Game;

public sealed partial class MenuReadyReportTests
{
    [Fact]
    public void TheMenuIsReportedReadyInTheFirstFrameInWhichAPressOnPlayIsTaken()
    {
        int reportedFrame;
        Vector2 play;
        using (var host = TestHost.Start(GameTestHost.Setup(boot: true)))
        {
            Assert.True(host.RunUntil(() => host.Logged(MenuReadyReport.Milestone), 5f));
            var lines = host.LogLines(LogLevel.Info).Where(line => line.Contains(MenuReadyReport.Milestone, StringComparison.Ordinal)).ToList();
            reportedFrame = int.Parse(ReportedFrame().Match(Assert.Single(lines)).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // Kept as a plain screen point, because the button itself is gone once the first host
            // is disposed.
            play = GameTestHost.ScreenOf(GameTestHost.Find<ButtonController>("Play"));

            // to the song and back: the menu is ready again, but the start-up was reported once
            GameTestHost.ShortenSongs();
            host.Press(GameTestHost.Find<ButtonController>("Play"));
            Assert.True(host.RunUntil(() => MyMenu.Instance!.isMyActive(), GameTestHost.SongLength + 1f));
            host.Press(GameTestHost.Find<ButtonController>("Menu"));
            host.RunFor(2f);
            Assert.Single(host.LogLines(LogLevel.Info), line => line.Contains(MenuReadyReport.Milestone, StringComparison.Ordinal));
        }

        // the same start-up, with a finger going down on the play button's place in every frame
        using (var host = TestHost.Start(GameTestHost.Setup(boot: true)))
        {
            var taken = 0;
            // Gives up 60 frames after the reported one; taken then stays 0 and the comparison
            // fails instead of looping forever.
            while (taken == 0 && Time.FrameCount < reportedFrame + 60)
            {
                host.TouchDown(play);
                host.RunFrames(1);
                // The input manager may not exist yet in the earliest frames; the null then
                // compares as not true and the loop goes on.
                if (InputManager.Instance?.focused.Any(input => input.GameObject.Name == "Play") == true)
                {
                    taken = Time.FrameCount;
                }
            }

            Assert.Equal(reportedFrame, taken);
        }
    }

    /// <summary>
    /// Group 1 holds the frame's digits, which the test parses.
    /// </summary>
    [GeneratedRegex(MenuReadyReport.Milestone + " in frame ([0-9]+)")]
    private static partial Regex ReportedFrame();
}
