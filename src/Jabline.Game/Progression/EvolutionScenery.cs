namespace Jabline.Game.Progression;

/// <summary>The side dressing of the track in one evolution.</summary>
public enum EvolutionScenery
{
    /// <summary>Kerbs and lamp posts.</summary>
    Street,
    /// <summary>Mats and benches.</summary>
    Gym,
    /// <summary>Light rigs and stands.</summary>
    Arena,
}
