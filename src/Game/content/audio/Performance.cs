namespace Content;

/// <summary>
/// Every note, drum hit and sung phrase of a piece, with its start frame and seed, written down first and then mixed.
/// Mixing renders stretches of a few seconds side by side on the thread pool, each into its own buffer, a
/// batch at a time, and adds them up in a fixed order; sung phrases are then added in passes that never touch
/// the same sample twice, so the result is the same sample for sample however the threads run.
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

    /// <summary>Adds every voice into <paramref name="stereo"/>; parts beyond its end are dropped.</summary>
    public void MixInto(float[] stereo)
    {
        var totalFrames = stereo.Length / Synth.Channels;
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

        // stretches are rendered a batch at a time and added in order, so only a batch's buffers are alive at
        // once rather than a second copy of the whole piece; a phone's eight cores are kept busy by eight
        var batch = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var parts = new float[]?[Math.Min(batch, chunkCount)];
        for (var first = 0; first < chunkCount; first += batch)
        {
            var count = Math.Min(batch, chunkCount - first);
            Parallel.For(0, count, b =>
            {
                var c = first + b;
                var start = c * ChunkFrames;
                var part = new float[Math.Max(0, ends[c] - start) * Synth.Channels];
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

                parts[b] = part;
            });

            for (var b = 0; b < count; b++)
            {
                var offset = (first + b) * ChunkFrames * Synth.Channels;
                var part = parts[b]!;
                for (var i = 0; i < part.Length; i++)
                {
                    stereo[offset + i] += part[i];
                }

                parts[b] = null;
            }
        }

        SingInto(stereo);
    }

    // Sung phrases are long, so they are added straight into the mix instead of stretching the chunks'
    // buffers: in passes of phrases that do not overlap, each pass on the thread pool.
    private void SingInto(float[] stereo)
    {
        var passes = new List<List<int>>();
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

        foreach (var pass in passes)
        {
            Parallel.ForEach(pass, i => sung[i].Part.Render(stereo, 0, sung[i].Seed));
        }
    }

    private readonly record struct Voice(int Frame, int Frames, float Frequency, float Gate, float Velocity, Instrument? Instrument, Drum Drum, float Pan, uint Seed);
}
