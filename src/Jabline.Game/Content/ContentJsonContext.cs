using System.Text.Json;
using System.Text.Json.Serialization;
using Jabline.Game.BoxMatch;
using Jabline.Game.Content.Elements;
using Jabline.Game.Effects;
using Jabline.Game.LevelEnd;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Content;

/// <summary>
/// The content records' readers, made at build time: start-up reads every file without building readers by
/// reflection (and without the runtime compiling them). The options match <see cref="ContentJson.Options"/>;
/// a record left out here still reads, through the reflection fallback, only slower.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    IncludeFields = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
// Whole files.
[JsonSerializable(typeof(PlayerMoveConfig))]
[JsonSerializable(typeof(ShooterConfig))]
[JsonSerializable(typeof(SFXConfig))]
[JsonSerializable(typeof(VFXConfig))]
[JsonSerializable(typeof(PriceConfig))]
[JsonSerializable(typeof(YearConfig))]
[JsonSerializable(typeof(CapacityConfig))]
[JsonSerializable(typeof(EvolutionContent))]
[JsonSerializable(typeof(LevelEndConfig))]
[JsonSerializable(typeof(BoxMatchContent))]
[JsonSerializable(typeof(LevelListFile))]
[JsonSerializable(typeof(LevelFile))]
// Each element kind's settings.
[JsonSerializable(typeof(ArrowSettings))]
[JsonSerializable(typeof(BarrelSettings))]
[JsonSerializable(typeof(BoostSettings))]
[JsonSerializable(typeof(BoxingTreeSettings))]
[JsonSerializable(typeof(CartSettings))]
[JsonSerializable(typeof(ChainSettings))]
[JsonSerializable(typeof(ChestCarrierSettings))]
[JsonSerializable(typeof(CollectiblePlatformSettings))]
[JsonSerializable(typeof(ConveyorLaneSettings))]
[JsonSerializable(typeof(ConveyorSettings))]
[JsonSerializable(typeof(DoorBoxerSettings))]
[JsonSerializable(typeof(DoorSettings))]
[JsonSerializable(typeof(DummySettings))]
[JsonSerializable(typeof(EnemyBoxerSettings))]
[JsonSerializable(typeof(JumpPadSettings))]
[JsonSerializable(typeof(MidLevelAreaSettings))]
[JsonSerializable(typeof(MidLevelDoorSettings))]
[JsonSerializable(typeof(MidLevelStaminaSettings))]
[JsonSerializable(typeof(MoneySettings))]
[JsonSerializable(typeof(ObstacleObjectSettings))]
[JsonSerializable(typeof(PatrolSettings))]
[JsonSerializable(typeof(PortalSettings))]
[JsonSerializable(typeof(PunchingBagSettings))]
[JsonSerializable(typeof(RailObstacleSettings))]
[JsonSerializable(typeof(RiggedFigureSettings))]
[JsonSerializable(typeof(ShieldSettings))]
[JsonSerializable(typeof(StackSettings))]
[JsonSerializable(typeof(StaminaDoorSettings))]
[JsonSerializable(typeof(ThrowerSettings))]
[JsonSerializable(typeof(TumblerSettings))]
[JsonSerializable(typeof(TurnerSettings))]
[JsonSerializable(typeof(TutorialSignSettings))]
[JsonSerializable(typeof(WalkwaySettings))]
[JsonSerializable(typeof(WoodSettings))]
[JsonSerializable(typeof(YearWheelSettings))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
