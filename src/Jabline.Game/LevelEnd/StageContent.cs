using Jabline.Game.BoxMatch;
using Jabline.Game.Progression;

namespace Jabline.Game.LevelEnd;

/// <summary>The configs a level's stage is built from: its own, the worlds' and the matches'.</summary>
public sealed record StageContent(LevelEndConfig LevelEnd, EvolutionContent Evolutions, BoxMatchContent Matches);
