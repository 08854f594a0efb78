/*
 * Plays decoded clips through a pool of voice slots, each holding an alias of one clip's sound.
 * LoadClip decodes bytes into a clip. Play takes a slot through TakeVoice and returns an id made
 * of slot and generation, which Stop, SetVolume and IsPlaying check through Resolve, so an id from
 * an earlier play is ignored. Update has to run regularly, as it restarts loops and retires
 * finished one-shots. Dispose releases the aliases before the device closes.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillaby.Platform.Raylib;

/// <summary>
/// Sounds on raylib's audio device. Each clip keeps its decoded sound and a set of aliases that share
/// its samples, one per voice, so plays of one clip overlap. Looping voices start again when they end.
/// Without a device every clip still loads (its length is known) but nothing plays.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// The low 12 bits of an id hold the slot, so there can be at most 4096 slots.
    /// </summary>
    const int IndexBits = 12, MaxVoices = 1 << IndexBits;
    /// <summary>At most this many voices of one clip sound together; a further play takes over the oldest one-shot.</summary>
    public const int VoicesPerClip = 8;

    sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// Slots in _voices that this clip keeps until it is unloaded, sounding or not.
        /// </summary>
        public readonly List<int> Voices = new(VoicesPerClip);
    }

    /// <summary>
    /// A struct in an array: change it through a ref, since edits to a copy would be lost.
    /// </summary>
    struct Voice
    {
        public Sound Alias;
        public ClipData? Clip;
        public int Generation;
        public long Started;
        public bool Active, Loop;
    }

    readonly Log _log;
    Voice[] _voices = new Voice[32];
    int _voiceCount;
    readonly Stack<int> _freeSlots = new();
    long _playCounter;
    bool _deviceOpen, _paused;

    public RaylibAudio(Log log, bool openDevice = true)
    {
        _log = log;
        if (!openDevice) return;
        // Must come before the device is opened, because ALSA prints during that search.
        AlsaMessages.Mute();
        RL.InitAudioDevice();
        _deviceOpen = true;
        IsReady = RL.IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    public SoundClip LoadClip(string name, byte[] encoded, string extension)
    {
        // Both "WAV" and ".wav" become ".wav", the form raylib picks its decoder by.
        string type = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (type is not (".wav" or ".ogg" or ".mp3" or ".flac" or ".qoa"))
            throw new InvalidDataException($"{name}: sounds of type {extension} are not supported");
        var wave = RL.LoadWaveFromMemory(type, encoded);
        if (!RL.IsWaveValid(wave)) throw new InvalidDataException($"{name}: the sound could not be decoded");
        // The sound gets its own copy of the samples, so the wave is freed on every way out, the
        // early return and the throw included.
        try
        {
            // The cast keeps the fraction: 22050 samples at 44100 give 0.5 seconds.
            float length = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f;
            if (!IsReady) return new SoundClip(name, length);
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound)) throw new InvalidDataException($"{name}: the sound could not be loaded on the device");
            return new SoundClip(name, length, new ClipData { Sound = sound });
        }
        finally { RL.UnloadWave(wave); }
    }

    public void UnloadClip(SoundClip clip)
    {
        if (clip.Native is not ClipData data) return;
        foreach (int index in data.Voices)
        {
            ref var v = ref _voices[index];
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
            // The raised generation outlives the clip, so ids still held for it do not match the
            // slot's next owner.
            v = new Voice { Generation = v.Generation + 1 };
            _freeSlots.Push(index);
        }
        data.Voices.Clear();
        // Comes after the aliases, which use this sound's samples.
        RL.UnloadSound(data.Sound);
        clip.Native = null;
    }

    /// <summary>
    /// Slot 5 at generation 3 gives 3 * 4096 + 5 = 12293; Resolve masks out 5 and compares the
    /// rest.
    /// </summary>
    static int Id(int index, int generation) => (generation << IndexBits) | index;

    bool Resolve(int id, out int index)
    {
        index = id & (MaxVoices - 1);
        return id >= 0 && index < _voiceCount && _voices[index].Clip is not null && Id(index, _voices[index].Generation) == id;
    }

    public int Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady || clip.Native is not ClipData data) return -1;
        int index = TakeVoice(data);
        if (index < 0) return -1;
        // Taken only after TakeVoice, which may replace the array; an earlier ref would point into
        // the old one.
        ref var v = ref _voices[index];
        // 19 bits shifted by 12 fill 31, so an id is never negative and -1 stays free for "no
        // voice".
        v.Generation = (v.Generation + 1) & 0x7FFFF;
        v.Active = true; v.Loop = loop; v.Started = ++_playCounter;
        RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(v.Alias, pitch > 0 ? pitch : 1f);
        RL.PlaySound(v.Alias);
        return Id(index, v.Generation);
    }

    int TakeVoice(ClipData data)
    {
        int oldest = -1;
        foreach (int index in data.Voices)
        {
            ref var v = ref _voices[index];
            // A finished one-shot is reusable even before Update notices it, while a loop stays
            // taken until stopped.
            if (!v.Active || (!v.Loop && !RL.IsSoundPlaying(v.Alias))) { v.Active = false; return index; }
            if (!v.Loop && (oldest < 0 || v.Started < _voices[oldest].Started)) oldest = index;
        }
        if (data.Voices.Count < VoicesPerClip && (_freeSlots.Count > 0 || _voiceCount < MaxVoices))
        {
            int index;
            if (_freeSlots.Count > 0) index = _freeSlots.Pop();
            else
            {
                if (_voiceCount == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
                index = _voiceCount++;
            }
            // Keeps the slot's generation, so ids from its former clip stay stale.
            _voices[index] = new Voice { Alias = RL.LoadSoundAlias(data.Sound), Clip = data, Generation = _voices[index].Generation };
            data.Voices.Add(index);
            return index;
        }
        // If nothing but loops are sounding, oldest is still -1 and the play is refused.
        if (oldest >= 0) RL.StopSound(_voices[oldest].Alias);
        return oldest;
    }

    public void Stop(int voice)
    {
        if (!Resolve(voice, out int index)) return;
        ref var v = ref _voices[index];
        if (!v.Active) return;
        RL.StopSound(v.Alias);
        // The alias stays loaded with its clip, ready for the next Play.
        v.Active = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Resolve(voice, out int index) && _voices[index].Active) RL.SetSoundVolume(_voices[index].Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice)
    {
        if (!Resolve(voice, out int index)) return false;
        ref var v = ref _voices[index];
        // A loop counts as playing even in the gap between its end and the restart in Update.
        return v.Active && (v.Loop || RL.IsSoundPlaying(v.Alias));
    }

    /// <summary>Holds every sounding voice where it is (the game went to the background) or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (!IsReady) return;
        for (int i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Clip is null) continue;
            if (paused) RL.PauseSound(v.Alias);
            else RL.ResumeSound(v.Alias);
        }
    }

    public void Update()
    {
        // a paused voice is not playing, and must not be taken for one that ended
        if (_paused) return;
        for (int i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Clip is null || RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else v.Active = false;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null) continue;
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
            v = default;
        }
        _voiceCount = 0;
        _freeSlots.Clear();
        // raylib only closes a device it managed to open
        if (_deviceOpen && IsReady) RL.CloseAudioDevice();
        _deviceOpen = false;
        // From here on Play returns -1.
        IsReady = false;
    }
}
