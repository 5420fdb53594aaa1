using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Sound through raylib's mixer. Each short clip becomes one sound on first play; voices are
/// aliases of it that share its samples, so the same clip can overlap itself. A streamed clip (the
/// music) plays through an audio stream of two 16-bit buffers, refilled each frame from a small ring
/// that the <see cref="AudioStreamer"/> thread keeps full: nothing of it is held whole. With no
/// sound device everything is accepted and nothing plays (and the log says so once).
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a new play takes over the oldest.</summary>
    public const int VoicesPerClip = 8;

    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly Dictionary<int, StreamVoice> _streams = new();
    private readonly Dictionary<int, StreamRing> _prepared = new();
    private readonly List<int> _endedStreams = new();
    private readonly short[] _chunk = new short[StreamRing.DefaultChunkSamples];
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextHandle;
    private bool _disposed;

    private RaylibAudio(bool available) => this.available = available;

    public const string NoDeviceMessage = "No sound device could be opened; the game runs silent.";

    /// <summary>Opens the default sound device, or returns a silent device when there is none (saying
    /// so in the log unless <paramref name="quiet"/>, when the caller says it).</summary>
    public static IAudioDevice Open(bool quiet = false)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio(true);
        if (!quiet) Log.Info(NoDeviceMessage);
        return new SilentAudioDevice();
    }

    public bool available { get; }

    public void Prepare(AudioClip clip)
    {
        if (_disposed || !clip.isStreamed || _prepared.ContainsKey(clip.id)) return;
        if (OpenRing(clip) is { } ring) _prepared[clip.id] = ring;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed) return 0;
        if (clip.isStreamed) return PlayStream(clip, volume, pitch);
        // A clip not made yet is made here; the game asks for its clips ahead of their first play.
        if (clip.pcm.Length == 0) return 0;
        var sounds = SoundsFor(clip);
        if (sounds is null) return 0;
        var slot = sounds.FreeSlot();
        if (slot < 0) slot = StealOldest(sounds);
        var sound = sounds.Slot(slot);
        var handle = ++_nextHandle;
        if (handle == int.MaxValue) _nextHandle = 0;
        sounds.owner[slot] = handle;
        _voices[handle] = new Voice(clip.id, slot, loop);
        RL.SetSoundVolume(sound, Volume(volume));
        RL.SetSoundPitch(sound, Pitch(pitch));
        RL.PlaySound(sound);
        return handle;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_streams.TryGetValue(voice, out var s)) RL.SetAudioStreamVolume(s.stream, Volume(volume));
        else if (TrySound(voice, out var sound)) RL.SetSoundVolume(sound, Volume(volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_streams.TryGetValue(voice, out var s)) RL.SetAudioStreamPitch(s.stream, Pitch(pitch));
        else if (TrySound(voice, out var sound)) RL.SetSoundPitch(sound, Pitch(pitch));
    }

    public void Stop(int voice)
    {
        if (_streams.Remove(voice, out var s))
        {
            s.Close();
            return;
        }
        if (!TrySound(voice, out var sound)) return;
        RL.StopSound(sound);
        Release(voice);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice) || _streams.ContainsKey(voice);

    public void Update()
    {
        if (_streams.Count > 0) RefillStreams();
        if (_voices.Count == 0) return;
        _finished.Clear();
        foreach (var (handle, v) in _voices)
        {
            var sound = _clips[v.clipId].Slot(v.slot);
            if (RL.IsSoundPlaying(sound)) continue;
            // Loops start again as soon as they end.
            if (v.loop) RL.PlaySound(sound);
            else _finished.Add(handle);
        }
        foreach (var h in _finished) Release(h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _streams.Values) s.Close();
        _streams.Clear();
        foreach (var ring in _prepared.Values) ring.Dispose();
        _prepared.Clear();
        foreach (var c in _clips.Values) c.Unload();
        _clips.Clear();
        _voices.Clear();
        RL.CloseAudioDevice();
    }

    private int PlayStream(AudioClip clip, float volume, float pitch)
    {
        if (!_prepared.Remove(clip.id, out var ring)) ring = OpenRing(clip);
        if (ring is null) return 0;
        // The stream's two buffers are one chunk each, so every refill is one chunk of the ring.
        RL.SetAudioStreamBufferSizeDefault(ring.chunkSamples);
        var stream = RL.LoadAudioStream((uint)clip.sampleRate, 16, 1);
        if (!RL.IsAudioStreamValid(stream))
        {
            ring.Dispose();
            Log.Warn($"Sound \"{clip.name}\" could not be streamed; it stays silent.");
            return 0;
        }
        var handle = ++_nextHandle;
        if (handle == int.MaxValue) _nextHandle = 0;
        var voice = new StreamVoice(stream, ring);
        _streams[handle] = voice;
        RL.SetAudioStreamVolume(stream, Volume(volume));
        RL.SetAudioStreamPitch(stream, Pitch(pitch));
        Refill(voice);
        RL.PlayAudioStream(stream);
        return handle;
    }

    private void RefillStreams()
    {
        _endedStreams.Clear();
        foreach (var (handle, voice) in _streams)
            if (!Refill(voice)) _endedStreams.Add(handle);
        foreach (var h in _endedStreams) Stop(h);
    }

    /// <summary>Hands the stream every chunk it has room for; false once the stream has ended and played out.</summary>
    private unsafe bool Refill(StreamVoice voice)
    {
        while (RL.IsAudioStreamProcessed(voice.stream))
        {
            // Nothing ready: a stream that goes on waits for its next chunk; one that has ended stops.
            if (!voice.ring.TryTake(_chunk)) return !voice.ring.ended;
            fixed (short* data = _chunk) RL.UpdateAudioStream(voice.stream, data, _chunk.Length);
        }
        return true;
    }

    private static StreamRing? OpenRing(AudioClip clip)
    {
        var stream = clip.OpenStream();
        if (stream is null) return null;
        var ring = new StreamRing(stream);
        AudioStreamer.Add(ring);
        return ring;
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.id, out var existing)) return existing;
        var sound = Load(clip);
        if (sound is null)
        {
            Log.Warn($"Sound \"{clip.name}\" could not be loaded; it stays silent.");
            return null;
        }
        var entry = new ClipSounds(sound.Value);
        _clips[clip.id] = entry;
        return entry;
    }

    private static unsafe Sound? Load(AudioClip clip)
    {
        // Raylib's mixer takes the 16-bit samples as they are and copies them.
        var pcm = clip.pcm;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            return sound.Stream.Buffer == 0 ? null : sound;
        }
    }

    private int StealOldest(ClipSounds sounds)
    {
        var oldest = 0;
        for (var i = 1; i < sounds.count; i++)
            if (sounds.owner[i] != 0 && sounds.owner[i] < sounds.owner[oldest]) oldest = i;
        var owner = sounds.owner[oldest];
        RL.StopSound(sounds.Slot(oldest));
        if (owner != 0) _voices.Remove(owner);
        sounds.owner[oldest] = 0;
        return oldest;
    }

    private bool TrySound(int voice, out Sound sound)
    {
        sound = default;
        if (!_voices.TryGetValue(voice, out var v)) return false;
        sound = _clips[v.clipId].Slot(v.slot);
        return true;
    }

    private void Release(int handle)
    {
        if (!_voices.Remove(handle, out var v)) return;
        var sounds = _clips[v.clipId];
        if (sounds.owner[v.slot] == handle) sounds.owner[v.slot] = 0;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    private static float Pitch(float p) => float.IsFinite(p) ? Math.Clamp(p, 0.05f, 4f) : 1f;

    private readonly record struct Voice(int clipId, int slot, bool loop);

    /// <summary>A streamed clip playing: raylib's stream and the ring that feeds it.</summary>
    private sealed class StreamVoice(AudioStream stream, StreamRing ring)
    {
        public readonly AudioStream stream = stream;
        public readonly StreamRing ring = ring;

        public void Close()
        {
            ring.Dispose();
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
        }
    }

    /// <summary>A clip's sound and its aliases; slot 0 is the sound itself.</summary>
    private sealed class ClipSounds(Sound source)
    {
        private readonly Sound[] _slots = new Sound[VoicesPerClip];
        public readonly int[] owner = new int[VoicesPerClip];
        public int count { get; private set; } = 1;

        public Sound Slot(int i) => i == 0 ? source : _slots[i];

        /// <summary>A slot no voice holds, made when needed; -1 when all are busy.</summary>
        public int FreeSlot()
        {
            for (var i = 0; i < count; i++) if (owner[i] == 0) return i;
            if (count == VoicesPerClip) return -1;
            _slots[count] = RL.LoadSoundAlias(source);
            return count++;
        }

        public void Unload()
        {
            for (var i = 1; i < count; i++)
            {
                RL.StopSound(_slots[i]);
                RL.UnloadSoundAlias(_slots[i]);
            }
            RL.StopSound(source);
            RL.UnloadSound(source);
        }
    }
}
