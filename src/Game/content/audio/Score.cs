/*
 * Turns the text of melodies and chord rows into lists of timed notes and chords. Both readers
 * split the text at spaces, keep a running position that each token moves on by its length, and
 * compare the distance since the last "|" with a full bar. Times count from the start of the text,
 * and pitches and roots count from the tonic. Malformed text ends in a FormatException, so a
 * caller gets a complete list or none.
 */
using System.Globalization;

namespace Content;

/// <summary>
/// Reads the compact notation the songs are written in.
/// Melodies: notes "c d e f g a b" of the tonic's octave, followed by marks: "'" raises and "," lowers an octave, "^" sharpens,
/// "_" flattens, "r" is a rest, and the number after a note is its length in eighths (2 when left out).
/// Chords: degree and length in beats, "I:2 vi:2 V7:4"; capitals are major, small letters minor, "7" a seventh.
/// "|" marks bars and is checked: every bar must be full.
/// </summary>
public static class Score
{
    private const int EighthsPerBar = 8;

    /// <summary>
    /// Semitones above the tonic for the seven notes of the major scale, in the order of the
    /// letters "cdefgab" in ParseNote.
    /// </summary>
    private static readonly int[] Degrees = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// The position is kept in whole eighths and halved to beats only for the note, so "c'2" at the
    /// start becomes pitch 12, beat 0, length 1.
    /// </summary>
    public static List<Note> Melody(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<Note>();
        var eighths = 0;
        var barStart = 0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(text, eighths - barStart);
                barStart = eighths;
                continue;
            }

            var (pitch, length, rest) = ParseNote(token);
            if (!rest)
            {
                notes.Add(new Note(eighths / 2.0, length / 2.0, pitch));
            }

            // A rest adds no note but still moves the position on.
            eighths += length;
        }

        // The last bar has no "|" after it and is checked here; empty text or a closing "|" leaves
        // a bar of 0 eighths and throws.
        CheckBar(text, eighths - barStart);
        return notes;
    }

    public static List<Chord> Chords(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chords = new List<Chord>();
        var beat = 0.0;
        var barStart = 0.0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(text, (int)((beat - barStart) * 2));
                barStart = beat;
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            // The invariant culture reads "1.5" the same on every system.
            if (colon <= 0 || !double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var length))
            {
                throw new FormatException($"chord '{token}' needs a degree and a length, like I:4");
            }

            var name = token[..colon];
            var quality = ChordQuality.Major;
            // The seventh is tested before the case of the letters, so "V7" and "v7" give the same
            // chord.
            if (name.EndsWith('7'))
            {
                quality = ChordQuality.Seventh;
                name = name[..^1];
            }
            else if (name == name.ToLowerInvariant())
            {
                quality = ChordQuality.Minor;
            }

            // In "ii:2 V:2" the V gets beat 2 and root 7.
            chords.Add(new Chord(beat, length, RootOf(name.ToLowerInvariant(), token), quality));
            beat += length;
        }

        CheckBar(text, (int)((beat - barStart) * 2));
        return chords;
    }

    private static (int Pitch, int Length, bool IsRest) ParseNote(string token)
    {
        var i = 0;
        var name = char.ToLowerInvariant(token[i++]);
        var rest = name == 'r';
        var pitch = 0;
        if (!rest)
        {
            var index = "cdefgab".IndexOf(name, StringComparison.Ordinal);
            if (index < 0)
            {
                throw new FormatException($"'{token}' is not a note");
            }

            pitch = Degrees[index];
            // Marks add up until the first digit: "b,1" is 11 - 12 = -1. A rest skips this loop,
            // so only a length may follow its "r".
            for (; i < token.Length && !char.IsAsciiDigit(token[i]); i++)
            {
                pitch += token[i] switch
                {
                    '\'' => 12,
                    ',' => -12,
                    '^' => 1,
                    '_' => -1,
                    _ => throw new FormatException($"'{token}' has an unknown mark '{token[i]}'"),
                };
            }
        }

        var length = 2;
        if (i < token.Length && !int.TryParse(token.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out length))
        {
            throw new FormatException($"'{token}' has no readable length");
        }

        return (pitch, length, rest);
    }

    private static int RootOf(string roman, string token) => roman switch
    {
        "i" => 0,
        "ii" => 2,
        "iii" => 4,
        "iv" => 5,
        "v" => 7,
        "vi" => 9,
        "vii" => 11,
        _ => throw new FormatException($"chord '{token}' has no degree I to VII"),
    };

    /// <summary>
    /// Chords passes beats times two, so both notations are measured in eighths.
    /// </summary>
    private static void CheckBar(string text, int eighths)
    {
        if (eighths != EighthsPerBar)
        {
            throw new FormatException($"a bar of \"{text}\" holds {eighths} eighths instead of {EighthsPerBar}");
        }
    }
}
