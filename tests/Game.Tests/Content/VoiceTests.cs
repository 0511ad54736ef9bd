/*
 * Checks the sung voice by its loudness, its pitch and the sounds its words are turned into. The
 * loudness tests compare the full song, the band alone and the voice alone over the sections of
 * the song's timeline, mostly once per language. PitchTests measures single notes through the
 * Fundamental filter, and WindowTests proves that a phrase rendered in pieces gives the same
 * samples as one rendered in one go. The limits are ratios or short times, so a change of mix may
 * move the levels a little without failing.
 */
using Content;
using Game.Tests.Game;
using Orb;
using Orb.Audio;

namespace Game.Tests.Content;

public sealed class VoiceTests
{
    // a sample that a 16-bit output would play as zero
    private const float Silence = 1f / 32768f;

    public static TheoryData<string> Languages => [.. ContentLanguages.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void NeitherTheSongNorItsBandAloneFallsSilentBetweenTheFirstAndTheLastNote(string language)
    {
        var song = SongCatalog.For(language);

        // Gaps of up to 20 ms are allowed. The check stops at MusicLength, so silence after the
        // music does not count.
        Assert.True(LongestSilence(MadeContent.Song(language), 0, song.MusicLength) <= 0.02, "the song");
        Assert.True(LongestSilence(MadeContent.Band(language), 0, song.MusicLength) <= 0.02, "the band");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheVoiceIsAsLoudAsTheBandWhereItSingsHushedForTheBabyAndSilentInTheIntro(string language)
    {
        var song = SongCatalog.For(language);
        var voice = MadeContent.Voice(language);
        var band = MadeContent.Band(language);

        // The highest-numbered verse is left out here because it is sung softly; it has its own
        // check below.
        foreach (var section in song.Timeline.Where(s => s.Kind == SectionKind.Verse && s.Number < FamilySong.Verses))
        {
            var sung = AudioMeasure.Rms(voice, section.Start, section.End);
            // A ratio of 0.8 lets the voice lie about 2 dB under the band.
            Assert.True(sung >= 0.8 * AudioMeasure.Rms(band, section.Start, section.End), $"{section.Name}: the voice is drowned");
        }

        var intro = song.Timeline[0];
        // The last tenth of a second is left out, so a sound that starts just ahead of the first
        // verse does not fail the intro.
        Assert.True(AudioMeasure.Rms(voice, intro.Start, intro.End - 0.1) < 1e-4, "the voice sings in the intro");

        // the baby's verse is sung as softly as it is played
        var daddy = song.Timeline.Single(s => s.Name == "verse1");
        var baby = song.Timeline.Single(s => s.Name == "verse5");
        Assert.True(AudioMeasure.Rms(voice, baby.Start, baby.End) < 0.85 * AudioMeasure.Rms(voice, daddy.Start, daddy.End), "the baby's verse is not hushed");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheSongThroughItsGroupIsLouderThanAButtonClickThroughTheEffects(string language)
    {
        AudioGroupSettings[] groups;
        // The group settings are read while a game is running. The array is kept, and the host is
        // closed before the slow measuring begins.
        using (GameTestHost.Start())
        {
            groups = OrbSettings.settings.audio_groups;
        }

        var song = SongCatalog.For(language);
        var click = SoundEffects.Click();

        var music = AudioMeasure.Rms(MadeContent.Song(language), 0, song.MusicLength) * groups[2].volume_multiplier;
        var tick = AudioMeasure.Rms(click, 0, click.Length) * groups[0].volume_multiplier;

        // Decibels are 20 times the log of the ratio, so 3 dB asks for music about 1.41 times as
        // strong as the click.
        Assert.True(20 * Math.Log10(music / tick) >= 3, $"the song is {20 * Math.Log10(music / tick):F1} dB over the click");
    }

    [Fact]
    public void EveryEnglishSyllableHasItsSoundsListed()
    {
        var english = Lyrics.For("English");
        // The letters themselves are collected, so a failure prints the syllables that are missing
        // from the list.
        var unknown = SongLyrics.Fields.SelectMany(english.Lines).SelectMany(l => l.Syllables).Where(s => !Pronunciation.KnowsEnglish(s.Letters)).Select(s => s.Letters);

        Assert.Empty(unknown);
    }

    /// <summary>
    /// Hyphens and spaces part the syllables, while an underscore ties two vowels into one:
    /// "co-mme_un bal-lon" has four syllables and so four expected sounds.
    /// </summary>
    [Theory]
    [InlineData("French", "dan-se_et", new[] { "d{", "se" })]
    [InlineData("French", "co-mme_un bal-lon", new[] { "ko", "m[", "bal", "l}" })]
    [InlineData("German", "Hier kommt Schwes-ter", new[] { "hi@", "komt", "Sves", "t@" })]
    [InlineData("Italian", "ciao ciao", new[] { "Cao", "Cao" })]
    [InlineData("Spanish", "¡qué bue-na!", new[] { "ke", "bwe", "na" })]
    [InlineData("Portuguese", "for-te_e al-to", new[] { "for", "Cii", "aw", "tu" })]
    [InlineData("Russian", "По-ёт пес-ню", new[] { "po", "jot", "pes", "nu" })]
    [InlineData("Russian", "и ве-се-ла", new[] { "i", "ve", "se", "la" })]
    public void SpellingRulesGiveTheSoundsOfEachLanguage(string language, string written, string[] sounds)
    {
        var line = SungLine.Parse(written);
        var afterVowel = false;
        var said = new List<string>();
        foreach (var syllable in line.Syllables)
        {
            var s = Pronunciation.Of(language, syllable, afterVowel);
            said.Add(s);
            // How a syllable sounds can depend on the one before, so its ending is passed on. The
            // length is tested first because an empty result has no last character to look at.
            afterVowel = s.Length > 0 && Phoneme.Of(s[^1]).IsVowel;
        }

        Assert.Equal(sounds, said);
    }

    [Fact]
    public void EachFamilyMemberAnswersInAVoiceOfItsOwnFromLowToHigh()
    {
        var voices = Enumerable.Range(0, 5).Select(SoundEffects.FamilyVoice).ToList();
        // Each voice is measured from 0.08 s on, past its onset, and the pitch is searched between
        // 90 and 1200 Hz.
        var pitches = voices.Select(v => AudioMeasure.Pitch(v.Samples, Synth.Frames(0.08), 1400, Synth.SampleRate, 90, 1200)).ToList();

        Assert.All(voices, v => Assert.InRange(v.Length, 0.3, 1.0));
        Assert.All(voices, v => Assert.InRange(AudioMeasure.Peak(v.Samples), 0.1f, 1f));
        Assert.Equal(pitches.Min(), pitches[0]);
        Assert.Equal(pitches.Max(), pitches[4]);
        // Rounding to steps of 10 Hz makes near-equal pitches count as one: 301 and 304 both give
        // 30. All five must land on different steps.
        Assert.Equal(5, pitches.Select(p => Math.Round(p / 10)).Distinct().Count());
    }

    /// <summary>The pitch of every note sung: apart from the loudness cases, so that they run beside them.</summary>
    public sealed class PitchTests
    {
        [Theory]
        [MemberData(nameof(Languages), MemberType = typeof(VoiceTests))]
        public void TheVoiceSingsEveryNoteInTune(string language)
        {
            var song = SongCatalog.For(language);
            var voice = MadeContent.Voice(language);

            // Two lyric fields stand for the whole song, which keeps the number of measured notes
            // down.
            foreach (var phrase in FamilySong.Phrases(song).Where(p => p.Cue.Field is "verse1" or "horus"))
            {
                foreach (var note in phrase.Notes)
                {
                    // inside the vowel, past the consonants and the glide from the last note; the vibrato swings 30 cents
                    var at = (int)((note.Start + (note.End - note.Start) * 0.55) * Synth.SampleRate);
                    var expected = Synth.Frequency(note.Pitch);
                    // The search runs from 0.6 to 2.5 times the expected pitch, so a note sung an
                    // octave too high is found and then fails by about 1200 cents.
                    var pitch = AudioMeasure.Pitch(Fundamental(voice.Samples, at, 1400 + 600, expected), 0, 1400, Synth.SampleRate, expected * 0.6, expected * 2.5);
                    var cents = AudioMeasure.Cents(pitch, expected);
                    // 45 cents leaves 15 for error beyond the 30 of the vibrato.
                    Assert.True(Math.Abs(cents) < 45, $"{phrase.Cue.Field} note at {note.Start:F2} s is {cents:F0} cents off");
                }
            }
        }
    }

    /// <summary>A phrase sung in pieces, as the mixer sings it a window at a time.</summary>
    public sealed class WindowTests
    {
        /// <summary>
        /// The cut is a share of the phrase's length. At 0.0 the first window has no frames, and
        /// the second must hold the whole phrase.
        /// </summary>
        [Theory]
        [InlineData(0.0)]
        [InlineData(0.37)]
        [InlineData(0.9)]
        public void APhraseSungIntoTwoWindowsEqualsThePhraseSungWhole(double cutAt)
        {
            var part = SongRenderer.Voice(SongCatalog.For("English"), Lyrics.For("English"))[1];
            var end = part.StartFrame + part.Frames;
            // This buffer begins at the song's first frame, so a frame's number in the song is
            // also its place here.
            var whole = new float[end * Synth.Channels];
            part.Render(whole, 0, 5);
            var cut = part.StartFrame + (int)(part.Frames * cutAt);

            var first = new float[whole.Length];
            part.Render(first, 0, cut, 5);
            // This one begins at the cut: its index 0 is the song's frame number cut, which is why
            // it is compared with the tail of the whole.
            var second = new float[(end - cut) * Synth.Channels];
            part.Render(second, cut, end - cut, 5);

            // Without this check, a phrase that rendered as silence would pass every comparison
            // below.
            Assert.Contains(whole, s => s != 0f);
            // The comparison has no tolerance. Any state that restarted at a window's edge would
            // show up here.
            Assert.True(first.AsSpan(0, cut * Synth.Channels).SequenceEqual(whole.AsSpan(0, cut * Synth.Channels)));
            // Rendering a window must not write past its end.
            Assert.All(first[(cut * Synth.Channels)..], s => Assert.Equal(0f, s));
            Assert.True(second.AsSpan().SequenceEqual(whole.AsSpan(cut * Synth.Channels)));
        }
    }

    // a stretch of the left channel with the overtones damped, so a formant on the second harmonic does not
    // pass for the pitch (a note sung an octave off still shows as one)
    private static float[] Fundamental(float[] stereo, int start, int frames, double frequency)
    {
        // The share of the remaining distance that a one-pole low-pass filter moves per sample,
        // for a cutoff at 1.2 times the note: 264 Hz for a note of 220 Hz.
        var k = (float)(1 - Math.Exp(-2 * Math.PI * frequency * 1.2 / Synth.SampleRate));
        var low = new float[frames * 2];
        Span<float> stage = stackalloc float[4];
        for (var i = 0; i < frames; i++)
        {
            var x = stereo[(start + i) * 2];
            // Four equal filters in a row, each fed by the one before. Together they take about 9
            // dB off the fundamental and about 23 dB off the second harmonic, so the fundamental
            // gains some 14 dB on it.
            for (var p = 0; p < stage.Length; p++)
            {
                stage[p] += k * (x - stage[p]);
                x = stage[p];
            }

            // The result goes to both channels because the pitch measurement reads interleaved
            // stereo.
            low[i * 2] = x;
            low[i * 2 + 1] = x;
        }

        return low;
    }

    /// <summary>
    /// Counts the quiet frames in a row, starting again at every audible one, and returns the
    /// longest run in seconds. 1000 quiet frames at 50000 Hz give 0.02.
    /// </summary>
    private static double LongestSilence(AudioData audio, double from, double to)
    {
        var longest = 0;
        var run = 0;
        var samples = audio.Samples;
        // An end time beyond the audio is cut back to its last frame, so missing audio is not
        // counted as silence.
        var last = Math.Min(audio.Frames, (int)(to * audio.Frequency));
        for (var f = (int)(from * audio.Frequency); f < last; f++)
        {
            // A frame is quiet only if both channels are; a sound on one side alone breaks the
            // run.
            var quiet = MathF.Abs(samples[f * 2]) < Silence && MathF.Abs(samples[f * 2 + 1]) < Silence;
            run = quiet ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return (double)longest / audio.Frequency;
    }

}
