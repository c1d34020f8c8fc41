/*
 * Pairs a virtual camera with the phase that selects it.
 */
using Jabline.Engine.Cameras;

namespace Jabline.Game.Flow;

public sealed record CameraObject(VirtualCamera camera, CameraType type);
