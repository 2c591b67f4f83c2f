using Kovra.Platform.Device;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>The six interface sounds as one-shots that overlap. Silent until the manager's scene start.</summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const string Folder = "Sounds/";
    public const string ClickName = "click";
    public const string WarningName = "warning";
    public const string SalyutName = "salyut";
    public const string VictoryName = "victory";
    public const string BonusSwipeName = "bonus_swipe";
    public const string BonusCoinsName = "bonus_coins";

    private static bool _soundOn;

    public IAudioPlayer? AudioSource { get; set; }
    public AudioClip? ClickSound { get; set; }
    public AudioClip? WarningSound { get; set; }
    /// <summary>Celebration fireworks.</summary>
    public AudioClip? SalyutSound { get; set; }
    public AudioClip? VictorySound { get; set; }
    public AudioClip? BonusSwipe { get; set; }
    public AudioClip? BonusCoins { get; set; }

    public static bool SoundOn
    {
        get => _soundOn;
        set => _soundOn = value;
    }

    /// <summary>Wires the player and loads the six clips from "Sounds/"; a missing one stays silent.</summary>
    public void UseClips(IAudioPlayer player)
    {
        AudioSource = player;
        ClickSound = Load(player, ClickName);
        WarningSound = Load(player, WarningName);
        SalyutSound = Load(player, SalyutName);
        VictorySound = Load(player, VictoryName);
        BonusSwipe = Load(player, BonusSwipeName);
        BonusCoins = Load(player, BonusCoinsName);
    }

    public static void PlayClick() => PlayOneShot(Instance?.ClickSound);
    public static void PlayWarning() => PlayOneShot(Instance?.WarningSound);
    public static void PlaySalyut() => PlayOneShot(Instance?.SalyutSound);
    public static void PlayVictory() => PlayOneShot(Instance?.VictorySound);
    public static void PlayBonusSwipe() => PlayOneShot(Instance?.BonusSwipe);
    public static void PlayBonusCoins() => PlayOneShot(Instance?.BonusCoins);

    public static void PlayOneShot(AudioClip? clip)
    {
        if (_soundOn) PlayOneShotUnpaused(clip);
    }

    /// <summary>Plays even while the switch is off.</summary>
    public static void PlayOneShotUnpaused(AudioClip? clip)
    {
        if (clip != null && Instance?.AudioSource is { } source) source.PlayOneShot(clip);
    }

    public static void Reset() => _soundOn = false;

    // Found on first use, like the other managers with a creation step of their own; nothing to set up here.
    protected override void OnCreate() { }

    protected override void OnSceneStart() => _soundOn = true;

    private static AudioClip? Load(IAudioPlayer player, string name)
    {
        var bytes = ResourceStore.LoadBytes(Folder + name);
        if (bytes != null) return player.Load(name, bytes);
        Log.Warning("Sound " + name + " is missing");
        return null;
    }
}
