namespace Jabline.Engine.Animation;

/// <summary>
/// A procedural pose: writes the local rotations and positions of named parts through the context for a
/// normalised time of the state (0 at its start, 1 at its end; a looping state wraps back to 0).
/// Pose delegates hold no per-animator data, so one delegate can serve every copy of a model.
/// </summary>
public delegate void AnimatorPose(AnimatorPoseContext ctx, float normalizedTime);
