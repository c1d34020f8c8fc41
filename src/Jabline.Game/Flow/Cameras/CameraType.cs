namespace Jabline.Game.Flow;

/// <summary>One virtual camera per phase of play.</summary>
public enum CameraType
{
    GameInit = 0,
    GamePlaying = 1,
    GameMidLevel = 2,
    GameLevelEnd = 3,
    BoxMatchInit = 4,
    BoxMatchPlaying = 5,
}
