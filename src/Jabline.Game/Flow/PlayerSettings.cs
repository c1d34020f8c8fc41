using Jabline.Engine.Services;

namespace Jabline.Game.Flow;

/// <summary>
/// The player's settings the game keeps in its own save (sound volume, screen shake) and hands to the services that
/// use them. The window's choices (frame cap, fullscreen, size, drawing) live with the host behind
/// <see cref="IDisplayOptions"/>, which saves them itself.
/// </summary>
public static class PlayerSettings
{
    public const int VolumeStep = 10;
    public const int MaxVolume = 100;

    /// <summary>Sound volume in percent, 0 to 100 (a saved value outside that reads as the nearest end).</summary>
    public static int Volume
    {
        get => Math.Clamp(SaveUtillity.LoadValue(Keys.USER_SOUND_VOLUME, MaxVolume), 0, MaxVolume);
        set
        {
            var v = Math.Clamp(value, 0, MaxVolume);
            SaveUtillity.SaveValue(Keys.USER_SOUND_VOLUME, v);
            GameServices.Services.Audio.MasterVolume = v / (float)MaxVolume;
        }
    }

    /// <summary>Whether hard hits shake the camera.</summary>
    public static bool ScreenShake
    {
        get => SaveUtillity.LoadValue(Keys.USER_SCREEN_SHAKE, true);
        set
        {
            SaveUtillity.SaveValue(Keys.USER_SCREEN_SHAKE, value);
            GameServices.Services.Haptics.Enabled = value;
        }
    }

    /// <summary>Hands the saved settings to the services (at start, and after a save is reloaded).</summary>
    public static void Apply(SceneServices services)
    {
        services.Audio.MasterVolume = Volume / (float)MaxVolume;
        services.Haptics.Enabled = ScreenShake;
    }
}
