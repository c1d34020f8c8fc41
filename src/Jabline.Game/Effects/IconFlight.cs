using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;

namespace Jabline.Game.Effects;

/// <summary>One frame of a collected piece's flight toward a HUD icon, aimed at the world point under the icon at a
/// given depth. Shared by the lock pieces and the wood planks.</summary>
public static class IconFlight
{
    /// <summary>Moves <paramref name="t"/> toward the icon; true once it is within <paramref name="arrival"/>.</summary>
    public static bool Step(Transform t, Camera camera, RectTransform icon, float depth, float speed, float dt, float arrival)
    {
        var screen = icon.ScreenPosition;
        var target = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        var position = t.Position;
        var toTarget = target - position;
        var distance = toTarget.Length();
        var step = speed * dt;
        position = distance <= step || distance < 1e-6f ? target : position + toTarget / distance * step;
        t.Position = position;
        return Vector3.Distance(position, target) < arrival;
    }
}
