using System.ComponentModel;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
namespace Jabline.Game.Boxing;

/// <summary>Settings of a "DoorBoxer" element: the guard's health and the feel of its swings and its fall.</summary>
[Description("Settings of a \"DoorBoxer\" element: the guard's health and the feel of its swings and its fall.")]
public sealed class DoorBoxerSettings : IContentRecord
{
    /// <summary>The guard's tuning, as the file gives it; its body and gloves are built around it.</summary>
    [Tuned] public readonly DoorBoxer boxer = new();

    public void Validate(ContentValidator v) => v.Finite(boxer.animationAmount, nameof(boxer.animationAmount));
}
