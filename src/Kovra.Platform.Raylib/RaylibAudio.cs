/*
 * Loads WAV clips and plays them through raylib's audio device. Open decides once whether the
 * device is usable, and IsReady then gates loading, playing and disposal. Load hands out a clip
 * whose handle is an index into the list of sounds, with -1 standing for silence.
 */
using Kovra.Platform.Device;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Platform.Raylib;

/// <summary>
/// One-shot sounds through the sound device. Without a device (none present, or it failed to open) every clip
/// loads as silence and playing does nothing, so the app runs the same on a silent machine.
/// </summary>
public sealed class RaylibAudio : IAudioPlayer, IDisposable
{
    /// <summary>
    /// Only appended to until Dispose, since clip handles are positions in it.
    /// </summary>
    private readonly List<Sound> _sounds = [];

    private RaylibAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    public static RaylibAudio Open()
    {
        // Tried before InitAudioDevice, so a reported problem means raylib's audio is not touched
        // at all.
        if (SoundDeviceCheck.Problem() is { } problem)
        {
            Runtime.Log.Warning("No sound device (" + problem + "): sounds are off");
            return new RaylibAudio(false);
        }
        try
        {
            RL.InitAudioDevice();
            var ready = RL.IsAudioDeviceReady();
            if (!ready) Runtime.Log.Warning("No sound device: sounds are off");
            return new RaylibAudio(ready);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Runtime.Log.Warning("Sound unavailable: " + e.Message);
            return new RaylibAudio(false);
        }
    }

    public AudioClip Load(string name, byte[] wavBytes)
    {
        // A clip loaded while silent keeps handle -1 and has to be loaded again to be heard.
        if (!IsReady || wavBytes.Length == 0) return new AudioClip(name, -1);
        var wave = RL.LoadWaveFromMemory(".wav", wavBytes);
        if (!RL.IsWaveValid(wave))
        {
            Runtime.Log.Warning("Sound '" + name + "' is not a readable WAV file");
            return new AudioClip(name, -1);
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the decoded wave can go at once.
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound))
        {
            Runtime.Log.Warning("Sound '" + name + "' could not be loaded");
            return new AudioClip(name, -1);
        }
        _sounds.Add(sound);
        return new AudioClip(name, _sounds.Count - 1);
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        // Covers silent clips, and handles left over after Dispose has emptied the list.
        if (!IsReady || clip.Handle < 0 || clip.Handle >= _sounds.Count) return;
        var sound = _sounds[clip.Handle];
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Sounds are released while the device is still open; clearing IsReady afterwards makes a
        // second Dispose do nothing.
        foreach (var sound in _sounds) RL.UnloadSound(sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
        IsReady = false;
    }
}
