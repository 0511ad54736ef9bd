using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Makes audio sources audible through raylib's sound device. Each clip becomes a raylib sound (again when
/// its version changes); each playing source gets its own alias of it, so one clip can sound many times at
/// once. Long clips (music) are streamed to their voices from the clip's samples instead. Voices start when a
/// source's play generation changes, pause while the source is held, are silent (but keep running) while it
/// is muted, and looping voices go on from the top when they end. A voice of a short clip that must begin
/// inside it plays a copy of the clip's remainder. Without a device nothing happens: the sources' clocks go
/// on regardless.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    // a voice that was held this little apart from its source's clock resumes instead of restarting
    private const float ResumeTolerance = 0.05f;

    // a looping voice that ran out this little behind its source's clock goes on from the top of its clip in its
    // own time, as a loop does; its lag is as old as its start (an upload or a long frame), not a new jump
    private const float LoopRestartTolerance = 1f;

    // clips this long or longer (music) are streamed from their samples rather than copied to the device whole
    private const float StreamedClipSeconds = 10f;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private readonly List<AudioClip> unusedClips = [];
    private bool opened;
    private int frame;

    /// <summary>Opens the default sound device; without one the output stays silent.</summary>
    public RaylibAudioOutput()
    {
        AlsaErrors.Silence();
        RaylibLog.QuietSound = true;
        try
        {
            Raylib.InitAudioDevice();
            opened = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            RaylibLog.QuietSound = false;
        }

        // without a device the audio system says so in one line
        if (opened)
        {
            Log.Info("Sound device opened");
        }
    }

    public bool IsAvailable => opened;

    /// <summary>Voices sounding or held now.</summary>
    public int VoiceCount => voices.Count;

    public void Sync(IReadOnlyList<AudioSource> sources, float masterVolume, bool globalPause)
    {
        if (!opened)
        {
            return;
        }

        frame++;

        // clips are uploaded before any voice changes, so the voices that stop this frame sound on through the
        // upload and hand over to the new ones without a silent gap
        for (var i = 0; i < sources.Count; i++)
        {
            UploadBeforeStart(sources[i]);
        }

        for (var i = 0; i < sources.Count; i++)
        {
            SyncSource(sources[i], masterVolume, globalPause);
        }

        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame != frame)
            {
                gone.Add(source);
            }
        }

        for (var i = 0; i < gone.Count; i++)
        {
            Release(gone[i]);
        }

        gone.Clear();
        if (frame % 600 == 0)
        {
            ReleaseUnusedClips();
        }
    }

    public void Dispose()
    {
        if (!opened)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            voice.Silence();
            voice.Owner.Return(voice);
        }

        voices.Clear();
        foreach (var sounds in clips.Values)
        {
            sounds.Unload();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
        opened = false;
    }

    private void SyncSource(AudioSource source, float masterVolume, bool globalPause)
    {
        var clip = source.Clip;
        voices.TryGetValue(source, out var voice);
        if (voice is not null && (clip is null || !ReferenceEquals(voice.Clip, clip) || voice.ClipVersion != clip.Version))
        {
            Release(source);
            voice = null;
        }

        if (clip is null)
        {
            return;
        }

        if (voice is null || voice.Generation != source.PlayGeneration)
        {
            if (!source.IsPlaying)
            {
                voice?.MarkSeen(frame);
                return;
            }

            voice ??= NewVoice(source, clip);
            voice.Generation = source.PlayGeneration;
            voice.StartAt(source.Time);
        }

        voice.MarkSeen(frame);
        var running = source.IsPlaying && !(globalPause && !source.IgnoreListenerPause);
        if (!running)
        {
            voice.Hold(source.Time);
        }
        else if (voice.Held)
        {
            if (Math.Abs(source.Time - voice.HeldAt) <= ResumeTolerance)
            {
                voice.Resume();
            }
            else
            {
                voice.StartAt(source.Time);
            }
        }
        else if (!voice.IsSounding && source.Loop)
        {
            voice.StartAgain(source.Time);
        }

        voice.SetVolume(source.IsAudible ? Math.Clamp(source.EffectiveVolume * masterVolume, 0f, 1f) : 0f);
        voice.SetPitch(Math.Max(0.01f, Math.Abs(source.Pitch)));
        voice.Feed(source.Loop);
    }

    private void UploadBeforeStart(AudioSource source)
    {
        if (source.Clip is { } clip && source.IsPlaying && !clips.ContainsKey(clip)
            && !(voices.TryGetValue(source, out var voice) && voice.Generation == source.PlayGeneration))
        {
            SoundsOf(clip);
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(clip);
            clips[clip] = sounds;
        }

        sounds.LastUsed = frame;
        return sounds;
    }

    private Voice NewVoice(AudioSource source, AudioClip clip)
    {
        var sounds = SoundsOf(clip);
        var voice = sounds.Rent();
        voices[source] = voice;
        return voice;
    }

    private void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice))
        {
            return;
        }

        voice.Silence();
        voice.Owner.Return(voice);
        voice.Owner.LastUsed = frame;
    }

    private void ReleaseUnusedClips()
    {
        foreach (var (clip, sounds) in clips)
        {
            if (sounds.Users == 0 && frame - sounds.LastUsed > 1800)
            {
                unusedClips.Add(clip);
            }
        }

        for (var i = 0; i < unusedClips.Count; i++)
        {
            clips.Remove(unusedClips[i], out var sounds);
            sounds!.Unload();
        }

        unusedClips.Clear();
    }

    /// <summary>A sound made from frames of a clip; raylib copies the pinned samples into its own buffer.</summary>
    private static unsafe Sound LoadSound(AudioClip clip, int firstFrame)
    {
        var samples = Bytes(clip)[(firstFrame * FrameBytes(clip))..];
        fixed (byte* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / FrameBytes(clip)),
                SampleRate = (uint)clip.Frequency,
                SampleSize = (uint)SampleBits(clip),
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    // a clip's samples as the device takes them: 16-bit clips are played as they are held, not widened
    private static ReadOnlySpan<byte> Bytes(AudioClip clip) =>
        clip.IsPcm16 ? MemoryMarshal.AsBytes(clip.Pcm16Data) : MemoryMarshal.AsBytes(clip.SampleData);

    private static int SampleBits(AudioClip clip) => clip.IsPcm16 ? 16 : 32;

    private static int FrameBytes(AudioClip clip) => SampleBits(clip) / 8 * clip.Channels;

    /// <summary>
    /// The voices of one clip version. A short clip becomes one raylib sound that its voices play through
    /// aliases; a long one (music) is streamed to each voice from the clip's own samples instead, so it is not
    /// held a second time by the sound device and can start anywhere without a copy.
    /// </summary>
    private sealed class ClipSounds
    {
        private readonly Stack<Sound> freeAliases = new();
        private readonly Stack<AudioStream> freeStreams = new();
        private readonly Sound sound;

        public ClipSounds(AudioClip clip)
        {
            Clip = clip;
            Version = clip.Version;
            Streamed = clip.Length >= StreamedClipSeconds;
            if (!Streamed)
            {
                sound = LoadSound(clip, 0);
            }
        }

        public AudioClip Clip { get; }

        public int Version { get; }

        public bool Streamed { get; }

        public int Users { get; private set; }

        public int LastUsed { get; set; }

        public Voice Rent()
        {
            Users++;
            if (Streamed)
            {
                return new StreamVoice(this, freeStreams.Count > 0 ? freeStreams.Pop() : StreamVoice.Load(Clip));
            }

            return new SoundVoice(this, freeAliases.Count > 0 ? freeAliases.Pop() : Raylib.LoadSoundAlias(sound));
        }

        public void Return(Voice voice)
        {
            Users--;
            if (voice is StreamVoice streamed)
            {
                freeStreams.Push(streamed.Stream);
            }
            else
            {
                freeAliases.Push(((SoundVoice)voice).Alias);
            }
        }

        public void Unload()
        {
            while (freeStreams.Count > 0)
            {
                Raylib.UnloadAudioStream(freeStreams.Pop());
            }

            while (freeAliases.Count > 0)
            {
                Raylib.UnloadSoundAlias(freeAliases.Pop());
            }

            if (!Streamed)
            {
                Raylib.UnloadSound(sound);
            }
        }
    }

    /// <summary>What one source sounds through, and where it stands.</summary>
    private abstract class Voice(ClipSounds owner)
    {
        public ClipSounds Owner { get; } = owner;

        public AudioClip Clip => Owner.Clip;

        public int ClipVersion => Owner.Version;

        public int Generation { get; set; } = -1;

        public int SeenFrame { get; private set; }

        // the last volume and pitch handed to raylib, so an unchanged one costs no native call
        private float volume = -1f;
        private float pitch = -1f;

        public bool Held { get; protected set; }

        public float HeldAt { get; private set; }

        public abstract bool IsSounding { get; }

        public void MarkSeen(int frame) => SeenFrame = frame;

        public abstract void StartAt(float seconds);

        /// <summary>Starts a looping voice that ran out again: from the top, unless it fell far behind its source.</summary>
        public void StartAgain(float seconds) => StartAt(seconds <= LoopRestartTolerance ? 0f : seconds);

        public void Hold(float at)
        {
            if (Held)
            {
                return;
            }

            Held = true;
            HeldAt = at;
            Pause();
        }

        public void Resume()
        {
            Held = false;
            Play();
        }

        public void SetVolume(float value)
        {
            if (value != volume)
            {
                volume = value;
                ApplyVolume(value);
            }
        }

        public void SetPitch(float value)
        {
            if (value != pitch)
            {
                pitch = value;
                ApplyPitch(value);
            }
        }

        /// <summary>Hands the voice the samples it needs next; called every frame it is seen.</summary>
        public virtual void Feed(bool looping)
        {
        }

        /// <summary>Stops the voice, back to its state before any start.</summary>
        public abstract void Silence();

        /// <summary>Makes the next volume and pitch reach raylib, which a started sound takes as its own.</summary>
        protected void ForgetVolumeAndPitch()
        {
            volume = -1f;
            pitch = -1f;
        }

        protected abstract void ApplyVolume(float value);

        protected abstract void ApplyPitch(float value);

        protected abstract void Pause();

        protected abstract void Play();
    }

    /// <summary>A voice of a short clip: its alias, or a copy of the clip's remainder after a start inside it.</summary>
    private sealed class SoundVoice(ClipSounds owner, Sound alias) : Voice(owner)
    {
        private Sound current = alias;
        private bool hasTail;

        public Sound Alias { get; } = alias;

        public override bool IsSounding => Raylib.IsSoundPlaying(current);

        public override void StartAt(float seconds)
        {
            var firstFrame = (int)(seconds * Clip.Frequency);

            // starts within a hundredth of a second of the beginning are heard as starts; the remainder is
            // copied before the old sound stops, so the voice is not silent through the copy
            if (firstFrame > Clip.Frequency / 100 && firstFrame < Clip.Samples)
            {
                var tail = LoadSound(Clip, firstFrame);
                Silence();
                current = tail;
                hasTail = true;
            }
            else
            {
                Silence();
            }

            ForgetVolumeAndPitch();
            Held = false;
            Raylib.PlaySound(current);
        }

        protected override void ApplyVolume(float value) => Raylib.SetSoundVolume(current, value);

        protected override void ApplyPitch(float value) => Raylib.SetSoundPitch(current, value);

        /// <summary>Stops the voice and drops a remainder copy, back to the plain alias.</summary>
        public override void Silence()
        {
            Raylib.StopSound(current);
            if (hasTail)
            {
                Raylib.UnloadSound(current);
                hasTail = false;
            }

            current = Alias;
        }

        protected override void Pause() => Raylib.PauseSound(current);

        protected override void Play() => Raylib.ResumeSound(current);
    }

    /// <summary>
    /// A voice of a long clip: a raylib stream of two one-second blocks, each refilled from the clip's samples
    /// once the device has played it. A block holds a second, so a slow frame (a song being made) does not
    /// starve it.
    /// </summary>
    private sealed class StreamVoice(ClipSounds owner, AudioStream stream) : Voice(owner)
    {
        private const int Blocks = 2;

        private int nextFrame;
        private int silentBlocks = Blocks;
        private byte[]? loopBlock;

        // the source loops: the stream then runs on from the top without stopping
        private bool looping;
        private bool running;

        public AudioStream Stream { get; } = stream;

        private int BlockFrames => Clip.Frequency;

        // the clip is over once both blocks played out past its end
        public override bool IsSounding => running && silentBlocks < Blocks;

        public static AudioStream Load(AudioClip clip)
        {
            Raylib.SetAudioStreamBufferSizeDefault(clip.Frequency);
            try
            {
                return Raylib.LoadAudioStream((uint)clip.Frequency, (uint)SampleBits(clip), (uint)clip.Channels);
            }
            finally
            {
                Raylib.SetAudioStreamBufferSizeDefault(0);
            }
        }

        public override void StartAt(float seconds)
        {
            Silence();
            nextFrame = Math.Clamp((int)(seconds * Clip.Frequency), 0, Clip.Samples);
            silentBlocks = 0;
            ForgetVolumeAndPitch();
            Held = false;
            Feed();
            running = true;
            Raylib.PlayAudioStream(Stream);
        }

        public override void Feed(bool looping)
        {
            this.looping = looping;
            Feed();
        }

        private unsafe void Feed()
        {
            // at most both blocks: the device never frees more between two frames
            for (var i = 0; i < Blocks && silentBlocks < Blocks && Raylib.IsAudioStreamProcessed(Stream); i++)
            {
                var frames = Math.Min(BlockFrames, Clip.Samples - nextFrame);
                if (looping && frames < BlockFrames)
                {
                    FeedAcrossTheLoop();
                    continue;
                }

                fixed (byte* samples = Bytes(Clip))
                {
                    Raylib.UpdateAudioStream(Stream, samples + (long)nextFrame * FrameBytes(Clip), frames);
                }

                nextFrame += frames;
                if (frames == 0)
                {
                    silentBlocks++;
                }
            }
        }

        // a looping voice goes on from the top within the block, so the loop is seamless
        private unsafe void FeedAcrossTheLoop()
        {
            var frameBytes = FrameBytes(Clip);
            loopBlock ??= new byte[BlockFrames * frameBytes];
            var samples = Bytes(Clip);
            var filled = 0;
            var from = nextFrame;
            while (filled < BlockFrames)
            {
                var frames = Math.Min(BlockFrames - filled, Clip.Samples - from);
                samples.Slice(from * frameBytes, frames * frameBytes).CopyTo(loopBlock.AsSpan(filled * frameBytes));
                filled += frames;
                from = (from + frames) % Clip.Samples;
            }

            fixed (byte* block = loopBlock)
            {
                Raylib.UpdateAudioStream(Stream, block, BlockFrames);
            }

            nextFrame = from;
        }

        protected override void ApplyVolume(float value) => Raylib.SetAudioStreamVolume(Stream, value);

        protected override void ApplyPitch(float value) => Raylib.SetAudioStreamPitch(Stream, value);

        public override void Silence()
        {
            Raylib.StopAudioStream(Stream);
            running = false;
            silentBlocks = Blocks;
        }

        protected override void Pause() => Raylib.PauseAudioStream(Stream);

        protected override void Play() => Raylib.ResumeAudioStream(Stream);
    }
}
