using Content;

/// <summary>
/// When each word of a language's song is sung: for every sung syllable, the time its note starts, the lyric
/// field it belongs to and the range of the field's text that lights up (the syllable's word). Consecutive
/// syllables of one word make one step, so a word stays lit through all of its notes.
/// </summary>
public sealed class KaraokeTrack
{
    private KaraokeTrack(IReadOnlyList<KaraokeStep> steps, double length)
    {
        Steps = steps;
        Length = length;
    }

    /// <summary>The steps in time order.</summary>
    public IReadOnlyList<KaraokeStep> Steps { get; }

    /// <summary>Seconds of the song, the length of its subtitle clip.</summary>
    public double Length { get; }

    public static KaraokeTrack Build(SongArrangement song, SongLyrics lyrics)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(lyrics);
        var steps = new List<KaraokeStep>();
        foreach (var phrase in FamilySong.Phrases(song))
        {
            var lines = lyrics.Lines(phrase.Cue.Field);
            var offset = 0;
            for (var l = 0; l < phrase.Cue.Line; l++)
            {
                offset += lines[l].Display.Length + 1;
            }

            var line = lines[phrase.Cue.Line];
            var count = Math.Min(line.Syllables.Count, phrase.Notes.Count);
            for (var i = 0; i < count; i++)
            {
                var s = line.Syllables[i];
                var step = new KaraokeStep(phrase.Notes[i].Start, phrase.Cue.Field, offset + s.WordStart, s.WordLength);
                if (steps.Count > 0 && steps[^1] is var last && last.Field == step.Field && last.Start == step.Start && last.Length == step.Length)
                {
                    continue;
                }

                steps.Add(step);
            }
        }

        return new KaraokeTrack(steps, song.Length);
    }

    /// <summary>The index of the step sung at <paramref name="seconds"/>, or -1 before the first.</summary>
    public int StepAt(double seconds)
    {
        var lo = 0;
        var hi = Steps.Count - 1;
        var found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Steps[mid].Time <= seconds)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }
}

/// <summary>From <see cref="Time"/> on, the text of lyric field <see cref="Field"/> has its range <see cref="Start"/>, <see cref="Length"/> lit.</summary>
public readonly record struct KaraokeStep(double Time, string Field, int Start, int Length);
