using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The stored music, effects and car-sound volumes in the gameplay scene: while the scene lives each channel plays at
/// its stored volume (an absent one at full volume); when the scene goes the channels are back at full volume, since
/// the menu's settings screen sets its sources' volumes itself.
/// </summary>
public sealed class StoredSoundLevels : Component
{
    // The scene that comes next may set its levels before this one is gone; only the latest resets them.
    private static StoredSoundLevels s_latest;

    protected override void OnActivated()
    {
        s_latest = this;
        Set(AudioChannel.Music, Stored(ProgressKeys.MusicVolume));
        Set(AudioChannel.Effects, Stored(ProgressKeys.EffectsVolume));
        Set(AudioChannel.Car, Stored(ProgressKeys.CarVolume));
    }

    protected override void OnDestroyed()
    {
        if (s_latest != this)
        {
            return;
        }
        s_latest = null;
        Set(AudioChannel.Music, 1f);
        Set(AudioChannel.Effects, 1f);
        Set(AudioChannel.Car, 1f);
    }

    private static float Stored(string key) => Prefs.HasKey(key) ? Prefs.GetFloat(key) : 1f;

    private static void Set(AudioChannel channel, float volume) => Runtime.Current.Audio.SetChannelVolume(channel, volume);
}
