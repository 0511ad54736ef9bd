/*
 * Checks the animation clips built from a song's timeline: subtitles that appear with the sung
 * lines, and a dance in which each member has a verse and a move of its own. The clips are built
 * directly and their curves are evaluated at many points in time, so only the last test needs a
 * running game. Curve finds the curve for an object and a property, Poses samples one member
 * through a section, and SignChanges counts swings. The expected times come from the same song
 * that the clip was built from.
 */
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
            // Samples lie at 0.05, 0.15, 0.25 s and so on through the whole song, so a field that
            // shows too early, too late or in a wrong place is caught.
            for (var t = 0.05; t < song.Length; t += 0.1)
            {
                // A cue covers its start but not its end, so two cues that touch do not overlap.
                var sung = cues.Any(c => c.Field == field && c.Start <= t && t < c.End);
                Assert.True(sung == active.Evaluate((float)t).X >= 0.5f, $"{path} at {t:F2} s: sung {sung}");
            }
        }

        // the box stands from the first sung line to the last
        var box = Curve(clip, SubtitleClips.Box, AnimatedProperty.Active);
        // The box is checked 50 ms before the first cue and 50 ms before the end of the last one,
        // clear of the switching points themselves.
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

        // The verse's cues become one span from the first start to the last end, so the text does
        // not blink between its lines. The chorus keeps one span per cue.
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
                // The height is read at 100 even steps, from the verse's start to just before its
                // end.
                var heights = Enumerable.Range(0, 100).Select(i => scale.Evaluate((float)(verse.Start + (verse.End - verse.Start) * i / 100.0)).Y).ToList();
                // Verses are numbered from 1 and members from 0, so verse 1 belongs to member 0.
                if (m == verse.Number - 1)
                {
                    Assert.True(heights.Average() > 1.05f, $"{DanceClips.Members[m]} in verse {verse.Number}");
                }
                else
                {
                    // The others may squash down to 0.9 but not grow past their normal size; the
                    // extra 0.001 is for rounding.
                    Assert.InRange(heights.Max(), 0.9f, 1.001f);
                }
            }
        }

        for (var m = 0; m < DanceClips.Members.Length; m++)
        {
            // At the clip's end each member must be exactly at its rest position and scale, so no
            // offset is left over when the dance stops. The fourth component is unused and stays
            // 0.
            Assert.Equal(new Vector4(GameScene.RestPositions[m], 0f), Curve(clip, DanceClips.Members[m], AnimatedProperty.LocalPosition).Evaluate(clip.Length));
            Assert.Equal(new Vector4(1f, 1f, 1f, 0f), Curve(clip, DanceClips.Members[m], AnimatedProperty.LocalScale).Evaluate(clip.Length));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EachMemberDoesWhatItsVerseSaysAndNoTwoDanceAlike(string language)
    {
        var song = SongCatalog.For(language);
        var clip = DanceClips.Build(GameScene.DanceState(language), song, DanceStyle.For(language), GameScene.RestPositions);
        var timeline = song.Timeline;

        for (var m = 0; m < DanceClips.Members.Length; m++)
        {
            var verse = timeline.Single(t => t.Kind == SectionKind.Verse && t.Number == m + 1);
            var poses = Poses(clip, m, verse);
            var angles = poses.Select(p => p.Angle).ToList();
            // Each move is known by a measurable trait, with limits well below a full movement.
            // The clap compares width with height, so growing as a whole does not count: 1.02 wide
            // and 1.2 high gives 0.85. Rocking crosses upright twice per beat, and 80 percent of
            // that is enough: a verse of 16 beats needs at least 26 crossings.
            var what = DanceClips.Moves[m] switch
            {
                // steps wide and squats
                DanceMove.Stomp => poses.Max(p => p.Offset.X) - poses.Min(p => p.Offset.X) >= 0.2f && poses.Max(p => p.Scale.Y) - poses.Min(p => p.Scale.Y) >= 0.04f,

                // swings the hips and taps
                DanceMove.Sway => angles.Max() - angles.Min() >= 10f && poses.Max(p => p.Offset.Y) > 0.02f,

                // turns round: the width goes through zero
                DanceMove.Spin => poses.Min(p => p.Scale.X) < 0f,

                // squeezes in at each clap
                DanceMove.Clap => poses.Min(p => p.Scale.X / p.Scale.Y) <= 0.85f,

                // rocks to and fro once on every beat
                _ => angles.Max() - angles.Min() >= 20f && SignChanges(angles) >= 2 * verse.Duration / song.SecondsPerBeat * 0.8,
            };
            Assert.True(what, $"{DanceClips.Members[m]} does not {DanceClips.Moves[m]} in its verse");
        }

        // in a chorus everyone dances, each its own way
        var chorus = timeline.First(t => t.Kind == SectionKind.Chorus);
        var all = Enumerable.Range(0, DanceClips.Members.Length).Select(m => Poses(clip, m, chorus)).ToList();
        // Each pair is compared once, because b starts after a.
        for (var a = 0; a < all.Count; a++)
        {
            for (var b = a + 1; b < all.Count; b++)
            {
                // Position, angle and scale are added into one number, with 10 degrees weighing as
                // much as one unit of distance. A steady difference of half a degree alone gives
                // 0.05, which is not enough.
                var difference = all[a].Zip(all[b], (p, q) => Vector3.Distance(p.Offset, q.Offset) + Math.Abs(p.Angle - q.Angle) / 10f + Vector3.Distance(p.Scale, q.Scale)).Average();
                Assert.True(difference > 0.05f, $"{DanceClips.Members[a]} and {DanceClips.Members[b]} dance alike");
            }
        }
    }

    [Fact]
    public void GameSceneHasADanceAndASubtitleStatePerLanguage()
    {
        using var host = GameTestHost.Start();
        var playground = PlaygroundController.Instance!;

        // The English dance state goes by the name "veruDance", and a state named "English" must
        // not exist. The subtitle states use the language names throughout, English included.
        string[] dances = ["veruDance", "French", "German", "Italian", "Portuguese", "Russian", "Spanish"];
        Assert.All(dances, state => Assert.True(playground.danceAnim!.HasState(state), state));
        Assert.All(ContentLanguages.All, state => Assert.True(playground.SubTitleAnim!.HasState(state), state));
        Assert.False(playground.danceAnim!.HasState("English"));
    }

    // the member's pose at 240 points through a section, relative to where it stands at rest
    private static List<(Vector3 Offset, float Angle, Vector3 Scale)> Poses(AnimationClip clip, int member, SectionTiming section)
    {
        var name = DanceClips.Members[member];
        var position = Curve(clip, name, AnimatedProperty.LocalPosition);
        var angle = Curve(clip, name, AnimatedProperty.LocalEulerAngles);
        var scale = Curve(clip, name, AnimatedProperty.LocalScale);
        // The points are start + duration * i / 240 for i from 0 to 239. The section's end is left
        // out because it already belongs to what follows.
        return [.. Enumerable.Range(0, 240).Select(i => (float)(section.Start + section.Duration * i / 240.0)).Select(t =>
        {
            var p = position.Evaluate(t);
            var s = scale.Evaluate(t);
            return (new Vector3(p.X, p.Y, p.Z) - GameScene.RestPositions[member], angle.Evaluate(t).Z, new Vector3(s.X, s.Y, s.Z));
        })];
    }

    // how often the values cross zero (a value of exactly zero is part of the crossing)
    private static int SignChanges(List<float> values)
    {
        var changes = 0;
        var last = 0;
        foreach (var v in values)
        {
            var sign = Math.Sign(v);
            if (sign != 0)
            {
                changes += last != 0 && sign != last ? 1 : 0;
                last = sign;
            }
        }

        return changes;
    }

    /// <summary>
    /// Single makes the test fail if the clip has no such curve or has it twice.
    /// </summary>
    private static AnimationCurve Curve(AnimationClip clip, string path, AnimatedProperty property) =>
        clip.Curves.Single(c => c.Path == path && c.Property == property);
}
