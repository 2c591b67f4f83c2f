namespace Kovra.Platform.Device;

/// <summary>A sound loaded once and played many times.</summary>
public sealed class AudioClip(string name, int handle)
{
    public string Name { get; } = name;
    /// <summary>Meaningful only to the player that made it; -1 when it could not be loaded.</summary>
    public int Handle { get; } = handle;
}

public interface IAudioPlayer
{
    /// <summary>Loads a WAV file's bytes; never throws: a clip that cannot be used plays as silence.</summary>
    AudioClip Load(string name, byte[] wavBytes);

    void PlayOneShot(AudioClip clip, float volume = 1f);
}

/// <summary>Plays nothing and remembers what it was asked to play.</summary>
public sealed class SilentAudioPlayer : IAudioPlayer
{
    private readonly List<string> _played = [];
    public IReadOnlyList<string> Played => _played;

    public AudioClip Load(string name, byte[] wavBytes) => new(name, -1);

    public void PlayOneShot(AudioClip clip, float volume = 1f) => _played.Add(clip.Name);
}
