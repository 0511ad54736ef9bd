namespace Content;

/// <summary>
/// Every note, drum hit and sung phrase of a piece, with its start frame and seed, written down first and then mixed.
/// Mixing renders stretches of a few seconds side by side on the thread pool, each into its own buffer, a
/// batch at a time, and adds them up in a fixed order into a window of the piece; sung phrases are then added
/// to the window in a fixed order, so the result is the same sample for sample however the threads run, and
/// the window is handed on before the next one is mixed.
/// </summary>
internal sealed class Performance
{
    private const int ChunkFrames = Synth.SampleRate * 2;

    private readonly List<Voice> voices = [];
    private readonly List<(SingingVoice.SungPart Part, uint Seed)> sung = [];
    private uint seed = 1;

    public void Note(int frame, float frequency, float gate, float velocity, Instrument instrument) =>
        voices.Add(new Voice(frame, Synth.Frames(instrument.Envelope.Length(gate)), frequency, gate, velocity, instrument, Drum.Kick, 0f, seed++));

    public void Hit(int frame, Drum drum, float velocity, float pan) =>
        voices.Add(new Voice(frame, Synth.Frames(Synth.DrumLength(drum)), 0f, 0f, velocity, null, drum, pan, seed++));

    public void Sing(SingingVoice.SungPart part) => sung.Add((part, seed++));

    /// <summary>Hands a finished stretch of the mix: its first frame and its samples, valid only during the call.</summary>
    public delegate void WindowMixed(int firstFrame, Span<float> samples);

    /// <summary>Adds every voice into <paramref name="stereo"/>; parts beyond its end are dropped.</summary>
    public void MixInto(float[] stereo)
    {
        ArgumentNullException.ThrowIfNull(stereo);
        Mix(stereo.Length / Synth.Channels, (first, window) =>
        {
            var into = stereo.AsSpan(first * Synth.Channels, window.Length);
            for (var i = 0; i < window.Length; i++)
            {
                into[i] += window[i];
            }
        });
    }

    /// <summary>
    /// Mixes the first <paramref name="totalFrames"/> frames window by window, in order, so that only a window
    /// and what rings on past it are held in float at once; parts beyond the end are dropped.
    /// </summary>
    public void Mix(int totalFrames, WindowMixed finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        var chunkCount = Math.Max(1, (totalFrames + ChunkFrames - 1) / ChunkFrames);
        var members = new List<int>[chunkCount];
        var ends = new int[chunkCount];
        for (var c = 0; c < chunkCount; c++)
        {
            members[c] = [];
        }

        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Frame >= totalFrames || v.Frame < 0)
            {
                continue;
            }

            var c = v.Frame / ChunkFrames;
            members[c].Add(i);
            ends[c] = Math.Max(ends[c], Math.Min(totalFrames, v.Frame + v.Frames));
        }

        // a window is the stretches of one batch rendered side by side (a phone's eight cores are kept busy by
        // eight); the notes of a window ring on into the next ones, so the mix also keeps the longest such tail
        var batch = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var windowFrames = batch * ChunkFrames;
        var tail = 0;
        for (var c = 0; c < chunkCount; c++)
        {
            tail = Math.Max(tail, ends[c] - Math.Min(totalFrames, (c / batch + 1) * windowFrames));
        }

        var mix = WrittenBuffer.Floats((windowFrames + tail) * Synth.Channels);

        // each place of a batch keeps one buffer, long enough for any stretch, from window to window: a new buffer
        // for every stretch was new memory to fault in for every stretch (see WrittenBuffer)
        var longest = 0;
        for (var c = 0; c < chunkCount; c++)
        {
            longest = Math.Max(longest, ends[c] - c * ChunkFrames);
        }

        var parts = new float[Math.Min(batch, chunkCount)][];
        var singing = new Singing(sung);
        for (var first = 0; first < chunkCount; first += batch)
        {
            var count = Math.Min(batch, chunkCount - first);
            Parallel.For(0, count, b =>
            {
                var c = first + b;
                var start = c * ChunkFrames;
                var part = parts[b] ??= WrittenBuffer.Floats(longest * Synth.Channels);
                foreach (var index in members[c])
                {
                    var v = voices[index];
                    if (v.Instrument is null)
                    {
                        Synth.RenderDrum(part, v.Frame - start, v.Drum, v.Velocity, v.Pan, v.Seed);
                    }
                    else
                    {
                        Synth.RenderNote(part, v.Frame - start, v.Frequency, v.Gate, v.Velocity, v.Instrument, v.Seed);
                    }
                }
            });

            // added in the order of the stretches, as into one buffer of the whole piece; only a stretch's own length
            // is added, so a note cut off by the end of the piece is cut off as before
            for (var b = 0; b < count; b++)
            {
                var offset = b * ChunkFrames * Synth.Channels;
                var part = parts[b].AsSpan(0, Math.Max(0, ends[first + b] - (first + b) * ChunkFrames) * Synth.Channels);
                for (var i = 0; i < part.Length; i++)
                {
                    mix[offset + i] += part[i];
                }

                Array.Clear(parts[b]);
            }

            var windowStart = first * ChunkFrames;
            var frames = Math.Min(windowFrames, totalFrames - windowStart);
            singing.AddInto(mix, windowStart, frames);
            finished(windowStart, mix.AsSpan(0, frames * Synth.Channels));

            // what rings on past the window moves to the front for the next one
            var kept = mix.Length - windowFrames * Synth.Channels;
            Array.Copy(mix, windowFrames * Synth.Channels, mix, 0, kept);
            Array.Clear(mix, kept, mix.Length - kept);
        }
    }

    /// <summary>
    /// Sung phrases are long, so they are added straight into each window instead of stretching the chunks'
    /// buffers, in passes of phrases that do not overlap, pass after pass, so a sample that two phrases share
    /// always adds them in the same order. A phrase that spans two windows is sung again from its start for the
    /// second, which keeps only its frames there. They are sung on the calling thread: many short parallel
    /// loops per window kept more pool threads about, whose coming and going later showed in steady frames.
    /// </summary>
    private sealed class Singing
    {
        private readonly List<(SingingVoice.SungPart Part, uint Seed)> sung;
        private readonly List<List<int>> passes = [];
        private readonly List<int> due = [];

        public Singing(List<(SingingVoice.SungPart Part, uint Seed)> sung)
        {
            this.sung = sung;
            var passEnds = new List<int>();
            for (var i = 0; i < sung.Count; i++)
            {
                var part = sung[i].Part;
                var pass = passEnds.FindIndex(end => end <= part.StartFrame);
                if (pass < 0)
                {
                    pass = passes.Count;
                    passes.Add([]);
                    passEnds.Add(0);
                }

                passes[pass].Add(i);
                passEnds[pass] = part.StartFrame + part.Frames;
            }
        }

        public void AddInto(float[] mix, int windowStart, int windowFrames)
        {
            var windowEnd = windowStart + windowFrames;
            foreach (var pass in passes)
            {
                due.Clear();
                foreach (var i in pass)
                {
                    var part = sung[i].Part;
                    if (part.StartFrame < windowEnd && part.StartFrame + part.Frames > windowStart)
                    {
                        due.Add(i);
                    }
                }

                foreach (var i in due)
                {
                    sung[i].Part.Render(mix, windowStart, windowFrames, sung[i].Seed);
                }
            }
        }
    }

    private readonly record struct Voice(int Frame, int Frames, float Frequency, float Gate, float Velocity, Instrument? Instrument, Drum Drum, float Pan, uint Seed);
}
