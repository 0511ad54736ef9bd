/*
 * Checks the short effects, the menu loop and the rating chimes by measuring their rendered
 * samples, then checks the catalogue that turns them into named clips. AudioMeasure supplies the
 * peak, loudness and pitch, with bounds wide enough to allow changes of timbre. Two tests compare
 * whole sample arrays: different languages must differ, and repeated renders must match.
 */
using Content;

namespace Game.Tests.Content;

public sealed class SoundEffectTests
{
    [Fact]
    public void ClickIsShortAndAudible()
    {
        var click = SoundEffects.Click();

        Assert.True(click.Length < 0.15);
        Assert.InRange(AudioMeasure.Peak(click.Samples), 0.2f, 1f);
    }

    [Fact]
    public void MagicChimeLastsAboutASecondAndRisesInPitch()
    {
        var magic = SoundEffects.Magic();

        Assert.InRange(magic.Length, 0.8, 1.3);
        Assert.InRange(AudioMeasure.Peak(magic.Samples), 0.1f, 1f);
        // The two windows start 10 ms and 270 ms into the chime and last 1024 frames, about 23 ms
        // at 44100 Hz. The limits of 900 and 3000 Hz bound the periods searched, so a chime
        // retuned outside them would be measured wrongly.
        var early = AudioMeasure.Pitch(magic.Samples, Synth.Frames(0.01), 1024, Synth.SampleRate, 900, 3000);
        var late = AudioMeasure.Pitch(magic.Samples, Synth.Frames(0.27), 1024, Synth.SampleRate, 900, 3000);
        // A ratio of 1.3 is about 454 cents, so the pitch must climb by more than four semitones.
        Assert.True(late > early * 1.3, $"{early:F0} Hz then {late:F0} Hz");
    }

    [Fact]
    public void MenuLoopLastsTwentySecondsAndIsHeardThroughout()
    {
        var loop = SoundEffects.MenuLoop();

        Assert.Equal(20.0, loop.Length, 3);
        // Ten windows of two seconds are measured separately, so a silent stretch is not hidden by
        // the rest of the loop.
        for (var t = 0; t < 20; t += 2)
        {
            Assert.True(AudioMeasure.Rms(loop, t, t + 2) > 0.02, $"quiet around {t} s");
        }

        Assert.True(AudioMeasure.Peak(loop.Samples) <= 1f);
    }

    [Fact]
    public void EachLanguageHasItsOwnRatingChime()
    {
        var chimes = ContentLanguages.All.Select(SoundEffects.RateMeChime).ToList();

        Assert.All(chimes, c => Assert.InRange(AudioMeasure.Peak(c.Samples), 0.1f, 1f));
        for (var i = 0; i < chimes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a chime with itself.
            for (var j = i + 1; j < chimes.Count; j++)
            {
                Assert.False(chimes[i].Samples.AsSpan().SequenceEqual(chimes[j].Samples), $"{ContentLanguages.All[i]} and {ContentLanguages.All[j]} sound the same");
            }
        }
    }

    [Fact]
    public void SoundCatalogMakesNamedClipsOfEveryEffect()
    {
        foreach (var name in new[] { SoundCatalog.Click, SoundCatalog.Magic, SoundCatalog.RateMe("Russian"), SoundCatalog.FamilyVoices[4] })
        {
            var clip = SoundCatalog.Clip(name);
            Assert.Equal(name, clip.Name);
            Assert.Equal(2, clip.Channels);
            Assert.Equal(44100, clip.Frequency);
        }

        // The total is three names, one per family voice and two per language. Distinct makes a
        // name used twice lower the count, so a new kind of clip needs this sum updated.
        Assert.Equal(3 + SoundCatalog.FamilyVoices.Count + 2 * ContentLanguages.All.Count, SoundCatalog.Names.Distinct().Count());
        Assert.Throws<ArgumentException>(() => SoundCatalog.Render("Button - Clack"));
    }

    [Fact]
    public void EffectsAreTheSameEveryTime()
    {
        // Each side renders anew, so noise or random values must come from a fixed seed for the
        // samples to match.
        Assert.True(SoundEffects.Magic().Samples.AsSpan().SequenceEqual(SoundEffects.Magic().Samples));
        Assert.True(SoundEffects.Click().Samples.AsSpan().SequenceEqual(SoundEffects.Click().Samples));
    }
}
