using System.Numerics;
using Content;
using Engine;

namespace Game.Tests.Game;

public sealed class ClipTests
{
    public static TheoryData<string> Languages => [.. ContentLanguages.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EachLyricFieldIsShownExactlyWhileItIsSung(string language)
    {
        var song = SongCatalog.For(language);
        var cues = FamilySong.Cues(song);
        var clip = SubtitleClips.Build(language, song);

        foreach (var (field, path) in SubtitleClips.FieldObjects)
        {
            var active = Curve(clip, path, AnimatedProperty.Active);
            for (var t = 0.05; t < song.Length; t += 0.1)
            {
                var sung = cues.Any(c => c.Field == field && c.Start <= t && t < c.End);
                Assert.True(sung == active.Evaluate((float)t).X >= 0.5f, $"{path} at {t:F2} s: sung {sung}");
            }
        }

        // the box stands from the first sung line to the last
        var box = Curve(clip, SubtitleClips.Box, AnimatedProperty.Active);
        Assert.Equal(0f, box.Evaluate((float)cues[0].Start - 0.05f).X);
        Assert.Equal(1f, box.Evaluate((float)cues[^1].End - 0.05f).X);
        Assert.Equal(0f, box.Evaluate((float)song.Length).X);
        Assert.False(clip.Loop);
    }

    [Fact]
    public void VerseSpansJoinBothLinesAndChorusSpansStayApart()
    {
        var cues = FamilySong.Cues(SongCatalog.For("English"));

        var verse = SubtitleClips.Spans(cues, "verse2");
        var call = SubtitleClips.Spans(cues, "horus");

        Assert.Single(verse);
        Assert.Equal(cues.First(c => c.Field == "verse2").Start, verse[0].Start);
        Assert.Equal(cues.Last(c => c.Field == "verse2").End, verse[0].End);
        Assert.Equal(cues.Count(c => c.Field == "horus"), call.Count);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void MemberSungAboutDancesBiggestAndTheDanceEndsAtRest(string language)
    {
        var song = SongCatalog.For(language);
        var clip = DanceClips.Build(GameScene.DanceState(language), song, DanceStyle.For(language), GameScene.RestPositions);

        foreach (var verse in song.Timeline.Where(s => s.Kind == SectionKind.Verse))
        {
            for (var m = 0; m < DanceClips.Members.Length; m++)
            {
                var scale = Curve(clip, DanceClips.Members[m], AnimatedProperty.LocalScale);
                var heights = Enumerable.Range(0, 100).Select(i => scale.Evaluate((float)(verse.Start + (verse.End - verse.Start) * i / 100.0)).Y).ToList();
                if (m == verse.Number - 1)
                {
                    Assert.True(heights.Average() > 1.05f, $"{DanceClips.Members[m]} in verse {verse.Number}");
                }
                else
                {
                    Assert.InRange(heights.Max(), 0.9f, 1.001f);
                }
            }
        }

        for (var m = 0; m < DanceClips.Members.Length; m++)
        {
            Assert.Equal(new Vector4(GameScene.RestPositions[m], 0f), Curve(clip, DanceClips.Members[m], AnimatedProperty.LocalPosition).Evaluate(clip.Length));
            Assert.Equal(new Vector4(1f, 1f, 1f, 0f), Curve(clip, DanceClips.Members[m], AnimatedProperty.LocalScale).Evaluate(clip.Length));
        }
    }

    [Fact]
    public void GameSceneHasADanceAndASubtitleStatePerLanguage()
    {
        using var host = GameTestHost.Start();
        var playground = PlaygroundController.Instance!;

        string[] dances = ["veruDance", "French", "German", "Italian", "Portuguese", "Russian", "Spanish"];
        Assert.All(dances, state => Assert.True(playground.danceAnim!.HasState(state), state));
        Assert.All(ContentLanguages.All, state => Assert.True(playground.SubTitleAnim!.HasState(state), state));
        Assert.False(playground.danceAnim!.HasState("English"));
    }

    private static AnimationCurve Curve(AnimationClip clip, string path, AnimatedProperty property) =>
        clip.Curves.Single(c => c.Path == path && c.Property == property);
}
