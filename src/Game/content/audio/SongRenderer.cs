/*
 * Turns an arrangement into 16-bit audio in two stages: Perform walks the sections and writes each
 * note and drum hit into a Performance, which then mixes them. Render adds the sung phrases, lets
 * the song end on a held chord and fades it out, while RenderLoop keeps the groove going to the
 * last bar and folds the ringing onto the start. The players work in beats from the start of the
 * song and turn them into seconds, then frames, only when a note is handed over. No state is kept
 * between calls.
 */
using Engine;

namespace Content;

/// <summary>
/// Plays a <see cref="SongArrangement"/> through the synthesiser: melody on the lead, chords and bass in
/// the arrangement's styles, the drum pattern with fills into every chorus, a held chord at the very end.
/// </summary>
public static class SongRenderer
{
    // lead notes are released a little before the next one starts, so repeated notes are heard as two
    private const double LeadLegato = 0.9;

    /// <summary>
    /// Only Render fades; a loop's end has to join its start at full level.
    /// </summary>
    private const float EndFadeSeconds = 0.25f;

    // the bass holds each note up to the next one but for this many beats, which its release rings through,
    // so the band never falls silent between two notes
    private const double BassBreath = 0.05;

    /// <summary>Level of the sung voice in the mix.</summary>
    private const float VoiceGain = 0.16f;

    /// <summary>Level of the lead instrument where the voice sings the same melody.</summary>
    private const float LeadUnderVoice = 0.55f;

    /// <summary>
    /// The whole song, tail included, soft-limited, in 16-bit samples; with <paramref name="lyrics"/> a voice
    /// sings them to the melody. It is mixed a window at a time straight into its 16-bit form, so the song is
    /// never held whole in float.
    /// </summary>
    public static AudioData Render(SongArrangement song, SongLyrics? lyrics = null)
    {
        ArgumentNullException.ThrowIfNull(song);
        var frames = Synth.Frames(song.Length);
        var pcm = new short[frames * Synth.Channels];
        // A piece shorter than the fade is faded over its whole length.
        var fade = Math.Min(Synth.Frames(EndFadeSeconds), frames);
        var band = Perform(song, true, lyrics is null ? 1f : LeadUnderVoice);
        if (lyrics is not null)
        {
            // The phrases join after the whole band, so the band's notes keep the same seeds with
            // and without lyrics.
            foreach (var part in Voice(song, lyrics))
            {
                band.Sing(part);
            }
        }

        // The window may be used only during this call, so it is faded, limited and converted
        // here. Windows come in order, and "first" counts frames, hence the factor for the
        // channels.
        band.Mix(frames, (first, window) =>
        {
            FadeOut(window, first, frames, fade);
            Synth.SoftLimit(window);
            Pcm16.FromFloat(window, pcm.AsSpan(first * Synth.Channels));
        });
        return new AudioData(pcm, Synth.Channels, Synth.SampleRate);
    }

    /// <summary>
    /// The song as a seamless loop exactly <see cref="SongArrangement.MusicLength"/> long: whatever rings past
    /// the last bar is folded onto the start, where the loop's next round would hear it.
    /// </summary>
    public static AudioData RenderLoop(SongArrangement song)
    {
        // Unlike Render, this holds the whole piece in float, because the tail is known only after
        // the last bar and has to be added to the first samples before they are limited and
        // converted.
        ArgumentNullException.ThrowIfNull(song);
        var loopFrames = (int)Math.Round(song.MusicLength * Synth.SampleRate);
        var tailFrames = Synth.Frames(song.Tail);
        var buffer = WrittenBuffer.Floats((loopFrames + tailFrames) * Synth.Channels);
        // Without the closing chord the last bar is played like the others, so the groove runs on
        // into the next round.
        Perform(song, false, 1f).MixInto(buffer);
        var loop = buffer.AsSpan(0, loopFrames * Synth.Channels);
        // A tail longer than the loop is folded only for one loop length, which keeps the index
        // inside the loop.
        var folded = Math.Min(tailFrames, loopFrames) * Synth.Channels;
        for (var i = 0; i < folded; i++)
        {
            loop[i] += buffer[loop.Length + i];
        }

        // Limiting comes after the fold, so that the sums at the start pass through it too.
        Synth.SoftLimit(loop);
        var pcm = new short[loop.Length];
        Pcm16.FromFloat(loop, pcm);
        return new AudioData(pcm, Synth.Channels, Synth.SampleRate);
    }

    /// <summary>The voice's phrases of a song, laid out on its notes: what <see cref="Render"/> sings over the band.</summary>
    public static IReadOnlyList<SingingVoice.SungPart> Voice(SongArrangement song, SongLyrics lyrics)
    {
        // Each phrase's cue picks its line of the lyrics, whose syllables are turned into sounds
        // one by one and prepared with a level that follows the section.
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(lyrics);
        var parts = new List<SingingVoice.SungPart>();
        var timeline = song.Timeline;
        foreach (var phrase in FamilySong.Phrases(song))
        {
            var line = lyrics.Lines(phrase.Cue.Field)[phrase.Cue.Line];
            var sounds = new string[line.Syllables.Count];
            var afterVowel = false;
            for (var i = 0; i < sounds.Length; i++)
            {
                // A syllable's sounds may depend on whether the one before ended in a vowel, so
                // the syllables must be taken in order. The flag starts afresh with each phrase,
                // and a syllable without sounds clears it.
                sounds[i] = Pronunciation.Of(lyrics.Language, line.Syllables[i], afterVowel);
                afterVowel = sounds[i].Length > 0 && Phoneme.Of(sounds[i][^1]).IsVowel;
            }

            // the voice sings as softly as the band plays: the baby's verse is hushed
            var energy = 1f;
            // The timeline has one entry per section in the same order, so one index serves both.
            // A phrase that starts just on a border belongs to the later section; one outside all
            // of them keeps energy 1.
            for (var s = 0; s < timeline.Count; s++)
            {
                if (phrase.Cue.Start >= timeline[s].Start && phrase.Cue.Start < timeline[s].End)
                {
                    energy = song.Sections[s].Energy;
                }
            }

            // Energy 0.6 gives 0.4 + 0.42 = 0.82 of the voice's level; from about 0.86 upwards the
            // level is full.
            parts.Add(SingingVoice.Prepare(phrase, sounds, VoiceGain * MathF.Min(1f, 0.4f + 0.7f * energy)));
        }

        return parts;
    }

    /// <summary>
    /// The order of the calls here decides the seed of each note, so changing it changes the noise
    /// in the rendered sound.
    /// </summary>
    private static Performance Perform(SongArrangement song, bool endWithChord, float sungLead)
    {
        var band = new Performance();
        var sectionBeat = 0.0;
        var sections = song.Sections;
        for (var s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            var last = endWithChord && s == sections.Count - 1;
            // The fill belongs to the section before a chorus, so the last section never has one.
            var fill = s + 1 < sections.Count && sections[s + 1].Kind == SectionKind.Chorus;
            // The lead steps back only in verses and choruses; elsewhere it keeps its full level
            // even when there are lyrics.
            PlayMelody(song, band, section, sectionBeat, section.Kind is SectionKind.Verse or SectionKind.Chorus ? sungLead : 1f);
            for (var c = 0; c < section.Chords.Count; c++)
            {
                var final = last && c == section.Chords.Count - 1;
                PlayChord(song, band, section.Chords[c], sectionBeat, section.Energy, final);
                PlayBass(song, band, section.Chords[c], sectionBeat, final);
            }

            PlayDrums(song, band, section, sectionBeat, fill, last);
            // The next section starts after the stated number of bars, whatever the melody and
            // chords add up to.
            sectionBeat += section.Bars * SongArrangement.BeatsPerBar;
        }

        return band;
    }

    private static void PlayMelody(SongArrangement song, Performance band, SongSection section, double sectionBeat, float level)
    {
        var lead = song.Lead;
        foreach (var note in section.Melody)
        {
            // Both ends go through the swing, so a note's length is the time between two swung
            // beats, not its beats times the tempo.
            var start = song.BeatToSeconds(sectionBeat + note.Beat);
            var end = song.BeatToSeconds(sectionBeat + note.Beat + note.Length);
            // A note of 0.5 seconds is held for 0.45; very short ones still get 0.05.
            var gate = (float)Math.Max(0.05, (end - start) * LeadLegato);
            var accent = Accent(note.Beat);
            band.Note(Frame(start), Synth.Frequency(song.Tonic + lead.Transpose + note.Pitch), gate, note.Velocity * accent * level, lead);
        }
    }

    private static void PlayChord(SongArrangement song, Performance band, Chord chord, double sectionBeat, float energy, bool final)
    {
        // Room for four tones: a chord with more intervals would run past the end in Voice.
        Span<int> tones = stackalloc int[4];
        var count = Voice(song.Tonic + song.Chords.Transpose, chord, tones);
        var level = 0.75f + 0.25f * energy;
        if (final)
        {
            // The last chord sounds in one piece whatever the style, one beat longer than written,
            // so it rings into the tail.
            HitChord(song, band, tones[..count], sectionBeat + chord.Beat, chord.Length + 1, level, 0);
            return;
        }

        switch (song.ChordStyle)
        {
            case ChordStyle.Pad:
                HitChord(song, band, tones[..count], sectionBeat + chord.Beat, chord.Length * 0.98, level * 0.8f, 0);
                break;
            case ChordStyle.Arpeggio:
                // Two notes a beat make the pattern eight eighths long, one bar; it starts again
                // with each chord.
                Span<int> order = [0, 1, 2, 3, 2, 1, 2, 1];
                for (var e = 0; e < chord.Length * 2; e++)
                {
                    var index = order[e % order.Length];
                    // A chord of three tones has no index 3, so the lowest tone an octave up takes
                    // its place.
                    var pitch = index < count ? tones[index] : tones[0] + 12;
                    PlayNote(song, band, song.Chords, pitch, sectionBeat + chord.Beat + e * 0.5, 0.45, level * (e % 2 == 0 ? 0.9f : 0.7f));
                }

                break;
            default:
                for (var q = 0.0; q < chord.Length; q += 0.5)
                {
                    // The rhythm follows the bar, not the chord: an off-beat chord that starts on
                    // beat 2 is first struck at beat 3. Half-beat steps are exact in floating
                    // point, so ChordHit can compare for equality.
                    var inBar = (chord.Beat + q) % SongArrangement.BeatsPerBar;
                    var (hit, length, strength) = ChordHit(song.ChordStyle, inBar);
                    if (hit)
                    {
                        // A strum delays each tone by 12 ms more than the one below it: three
                        // tones start at 0, 12 and 24 ms.
                        var spread = song.ChordStyle == ChordStyle.Strum ? 0.012 : 0.0;
                        HitChord(song, band, tones[..count], sectionBeat + chord.Beat + q, length, level * strength, spread);
                    }
                }

                break;
        }
    }

    // where in the bar each style plays, for how many beats and how strongly
    private static (bool Hit, double Length, float Strength) ChordHit(ChordStyle style, double inBar) => style switch
    {
        ChordStyle.Offbeat => (inBar is 1 or 3, 0.45, 1f),
        ChordStyle.Strum => (inBar % 1 == 0, 0.8, inBar == 0 ? 1f : 0.7f),
        ChordStyle.Syncopated => (inBar is 0 or 1.5 or 3, 0.4, inBar == 0 ? 1f : 0.8f),
        _ => (false, 0, 0f),
    };

    private static void PlayBass(SongArrangement song, Performance band, Chord chord, double sectionBeat, bool final)
    {
        var bass = song.Bass;
        // Roots above the fifth go below the tonic instead: vi turns from 9 into -3, so the bass
        // stays within a narrow range.
        var root = chord.Root > 7 ? chord.Root - 12 : chord.Root;
        var basePitch = song.Tonic - 24 + bass.Transpose + root;
        var intervals = chord.Intervals;
        var start = sectionBeat + chord.Beat;
        if (final)
        {
            PlayNote(song, band, bass, basePitch, start, chord.Length + 1, 1f);
            return;
        }

        switch (song.BassStyle)
        {
            case BassStyle.Walking:
                for (var q = 0; q < chord.Length; q++)
                {
                    // Root, third, fifth, then a sixth: 8 semitones over a minor third, 9 over a
                    // major one.
                    var step = q % 4 switch
                    {
                        0 => 0,
                        1 => intervals[1],
                        2 => 7,
                        _ => intervals[1] == 3 ? 8 : 9,
                    };
                    PlayNote(song, band, bass, basePitch + step, start + q, 1 - BassBreath, q == 0 ? 1f : 0.85f);
                }

                break;
            case BassStyle.Octaves:
                for (var e = 0; e < chord.Length * 2; e++)
                {
                    // Even eighths play the root, odd ones the octave above it, more softly.
                    PlayNote(song, band, bass, basePitch + (e % 2) * 12, start + e * 0.5, 0.5 - BassBreath, e % 2 == 0 ? 1f : 0.75f);
                }

                break;
            case BassStyle.Syncopated:
                for (var q = 0.0; q < chord.Length; q += 0.5)
                {
                    var inBar = (chord.Beat + q) % SongArrangement.BeatsPerBar;
                    if (inBar is 0 or 1.5 or 3)
                    {
                        var pitch = inBar == 3 ? basePitch + 7 : basePitch;
                        // Hits at beats 0, 1.5 and 3 last 1.5, 1.5 and 1 beats and so fill the bar
                        // of four.
                        PlayNote(song, band, bass, pitch, start + q, (inBar == 3 ? 1 : 1.5) - BassBreath, inBar == 0 ? 1f : 0.8f);
                    }
                }

                break;
            default:
                for (var q = 0; q < chord.Length; q++)
                {
                    var inBar = (chord.Beat + q) % SongArrangement.BeatsPerBar;
                    if (inBar is 0 or 2)
                    {
                        // The fifth is played only inside a chord: one of four beats has root then
                        // fifth, while two chords of two beats each have just their root.
                        var pitch = q == 0 ? basePitch : basePitch + 7;
                        PlayNote(song, band, bass, pitch, start + q, 2 - BassBreath, q == 0 ? 1f : 0.85f);
                    }
                }

                break;
        }
    }

    private static void PlayDrums(SongArrangement song, Performance band, SongSection section, double sectionBeat, bool fillAtEnd, bool endOfSong)
    {
        var pattern = song.Drums;
        // Energy 0 still leaves the drums at 0.45; 0.6 gives 0.78.
        var level = 0.45f + 0.55f * section.Energy;
        for (var bar = 0; bar < section.Bars; bar++)
        {
            var lastBar = bar == section.Bars - 1;
            var barBeat = sectionBeat + bar * SongArrangement.BeatsPerBar;
            // An open hat marks the start of a chorus and the song's last bar; a pattern without
            // lanes stays silent there too.
            var crash = pattern.Lanes.Count > 0 && ((bar == 0 && section.Kind == SectionKind.Chorus) || (endOfSong && lastBar));
            if (crash)
            {
                HitDrum(song, band, Drum.OpenHat, barBeat, level * 0.8f, 0.3f);
            }

            if (endOfSong && lastBar)
            {
                // the band stops together on the last downbeat and lets the chord ring
                for (var l = 0; l < pattern.Lanes.Count; l++)
                {
                    var v = pattern.Lanes[l].Velocity(0);
                    if (v > 0f)
                    {
                        HitDrum(song, band, pattern.Lanes[l].Drum, barBeat, v * level, pattern.Lanes[l].Pan);
                    }
                }

                continue;
            }

            for (var step = 0; step < DrumLane.StepsPerBar; step++)
            {
                // A step is a quarter of a beat, so step 12 is the bar's last beat. There the fill
                // replaces the lanes and is read at the same step numbers, so its hits must stand
                // at 12 and later; without a fill the lanes play on.
                var lanes = fillAtEnd && lastBar && step >= 12 && pattern.Fill.Count > 0 ? pattern.Fill : pattern.Lanes;
                for (var l = 0; l < lanes.Count; l++)
                {
                    var v = lanes[l].Velocity(step);
                    if (v > 0f)
                    {
                        HitDrum(song, band, lanes[l].Drum, barBeat + step * 0.25, v * level, lanes[l].Pan);
                    }
                }
            }
        }
    }

    private static void HitChord(SongArrangement song, Performance band, ReadOnlySpan<int> tones, double beat, double length, float level, double spread)
    {
        for (var i = 0; i < tones.Length; i++)
        {
            var start = song.BeatToSeconds(beat) + i * spread;
            // The spread moves only the starts, so the tones of a strum are released together.
            var end = song.BeatToSeconds(beat + length);
            band.Note(Frame(start), Synth.Frequency(tones[i]), (float)Math.Max(0.03, end - start), level * 0.8f, song.Chords);
        }
    }

    private static void PlayNote(SongArrangement song, Performance band, Instrument instrument, int pitch, double beat, double length, float velocity)
    {
        // With swing 0.3 an eighth from beat 0.5 to 1 sounds from 0.65 to 1, so it comes later and
        // is shorter.
        var start = song.BeatToSeconds(beat);
        var end = song.BeatToSeconds(beat + length);
        band.Note(Frame(start), Synth.Frequency(pitch), (float)Math.Max(0.03, end - start), velocity, instrument);
    }

    /// <summary>
    /// Drum steps take the same swing as the notes, which keeps the band together.
    /// </summary>
    private static void HitDrum(SongArrangement song, Performance band, Drum drum, double beat, float velocity, float pan) =>
        band.Hit(Frame(song.BeatToSeconds(beat)), drum, velocity, pan);

    // close voicing around the tonic: every tone folded into the octave and a half below it
    private static int Voice(int tonic, Chord chord, Span<int> tones)
    {
        var intervals = chord.Intervals;
        for (var i = 0; i < intervals.Length; i++)
        {
            var t = tonic + chord.Root + intervals[i];
            // The two loops leave each tone between 7 below and 4 above the tonic, exactly twelve
            // semitones, so each tone has one place: 7 above becomes 5 below.
            while (t >= tonic + 5)
            {
                t -= 12;
            }

            while (t < tonic - 7)
            {
                t += 12;
            }

            tones[i] = t;
        }

        // Folding can break the order, as 0, 4, 7 becomes 0, 4, -5; the arpeggio and the strum
        // need the tones from low to high.
        tones[..intervals.Length].Sort();
        return intervals.Length;
    }

    /// <summary>
    /// Sections last whole bars, so the beat within the section also gives the place in the bar.
    /// </summary>
    private static float Accent(double beatInSection)
    {
        var inBar = beatInSection % SongArrangement.BeatsPerBar;
        if (inBar == 0)
        {
            return 1f;
        }

        return inBar == 2 ? 0.92f : inBar % 1 == 0 ? 0.86f : 0.8f;
    }

    /// <summary>
    /// Each time is rounded from the start of the song, so rounding errors do not add up.
    /// </summary>
    private static int Frame(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    // fades the last frames of the piece out: the part of them that falls in a window starting at firstFrame
    private static void FadeOut(Span<float> window, int firstFrame, int total, int frames)
    {
        var windowFrames = window.Length / Synth.Channels;
        // A window that ends before the fade begins skips the loop, and so does a fade of 0
        // frames, which would otherwise divide by zero.
        for (var f = Math.Max(firstFrame, total - frames); f < firstFrame + windowFrames; f++)
        {
            // Counts the frames still to come, so the very last one has gain 0 and the piece ends
            // in silence.
            var i = total - 1 - f;
            var gain = (float)i / frames;
            var o = (f - firstFrame) * Synth.Channels;
            // Two samples are scaled per frame, which relies on stereo.
            window[o] *= gain;
            window[o + 1] *= gain;
        }
    }
}
