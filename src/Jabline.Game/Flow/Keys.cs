/*
 * Fixes the strings that saving and loading code share; changing a save key's text leaves values
 * stored under the old one unread, so they load as defaults.
 */
namespace Jabline.Game.Flow;

/// <summary>Save keys, animation trigger names and tags, spelled once.</summary>
public static class Keys
{
    public const string SAVE_LEVEL_INDEX = "LevelIndex";
    /// <summary>
    /// Keeps counting when the template index passes the list's end and falls back to
    /// onCompleteIndex.
    /// </summary>
    public const string SAVE_LEVEL_COUNTER = "LevelCounter";
    public const string SAVE_PLAYER_MONEY = "Score";
    public const string USER_SOUNDS_ENABLED = "SoundEnable";
    public const string USER_SOUND_VOLUME = "SoundVolume";
    public const string USER_SCREEN_SHAKE = "ScreenShake";
    public const string ANIM_RUN = "Run";
    public const string ANIM_IDLE = "Idle";
    public const string TAG_UNTAGGED = "Untagged";
}
