using System.ComponentModel;

namespace Jabline.Game.Loading;

/// <summary>
/// A component field that a level file sets through an element's settings. The field is the one declaration:
/// its name (or <see cref="Name"/>), type, default, description and range are what the loader reads, checks and
/// copies onto the built component, and what the schema shows.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TuningAttribute : DescriptionAttribute
{
    public TuningAttribute(string description) : base(description) { }

    /// <summary>The name the settings give the field, where it differs from the component's.</summary>
    public string? Name { get; init; }
}

/// <summary>
/// On a settings record: a component, never placed in a scene, that holds what the file says for that component's
/// <see cref="TuningAttribute"/> fields (its own and its bases', unless <see cref="DeclaredOnly"/>). The builder
/// copies them onto the real component with <see cref="Tuning.Apply"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TunedAttribute : Attribute
{
    /// <summary>Only the fields the holder's own type declares; its bases' come from elsewhere.</summary>
    public bool DeclaredOnly { get; init; }
}
