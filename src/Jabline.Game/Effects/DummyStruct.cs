/*
 * Pairs a dummy type with the holder transform DummyManager looks up.
 */
using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

public sealed record DummyStruct(EnumManager.DummyType Type, Transform Holder);
