/*
 * Builds a plank fence from its settings: one WoodPile on the root holds the strength, and each
 * plank carries its own Wood. Damage reaches the pile, which at zero health calls DropAnimation on
 * the planks in its list; whether a plank has a Rigidbody then decides between a physics throw and
 * a scripted hop.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>"Wood": a fence of planks nailed across the track with its strength over it; broken, the planks scatter.</summary>
public static class WoodElement
{
    public const string Kind = "Wood";
    public static readonly Color PlankColor = Color.FromHex("#A1887F");
    public static readonly Color PlankDark = Color.FromHex("#795548");
    public const float Height = 1.8f;
    /// <summary>The flight aims under the icon; a plank needs pace to get there while it shrinks.</summary>
    public const float FlightSpeed = 40f;

    public static void Register(ElementCatalog catalog) => catalog.Register<WoodSettings>(Kind, (e, s, _) => Build(e, s));

    public static WoodPile Build(Entity root, WoodSettings s)
    {
        var pile = root.AddComponent<WoodPile>();
        Tuning.Apply(s, pile);
        // Five planks give a step of 0.36: centres at 0.18, 0.54 and so on, each plank 0.306 high
        // with a small gap to the next.
        var step = Height / s.planks;
        for (int i = 0; i < s.planks; i++)
        {
            var plank = Looks.Part(root, $"Plank {i}", PrimitiveType.Box, new Vector3(0, step * (i + 0.5f), 0),
                new Vector3(s.width, step * 0.85f, 0.15f), i % 2 == 0 ? PlankColor : PlankDark, new Vector3(0, 0, i % 2 == 0 ? 3f : -3f));
            if (s.isPhysics)
            {
                var body = plank.AddComponent<Rigidbody>();
                // Kinematic and with its collider off, the plank stands still until DropAnimation
                // switches both.
                body.IsKinematic = true;
                plank.AddComponent<BoxCollider>().Enabled = false;
            }
            var wood = plank.AddComponent<Wood>();
            Tuning.Apply(s, wood);
            wood.moveSpeed = FlightSpeed;
            // A plank left out of this list would get neither InitRb nor DropAnimation from the
            // pile.
            pile.planks.Add(wood);
        }
        pile.text = PieceLooks.HealthText(root, new Vector3(0, Height + 0.7f, 0), 0.9f);
        PieceLooks.Trigger(root, new Vector3(s.width, Height, 0.6f), new Vector3(0, Height / 2f, 0));
        return pile;
    }
}
