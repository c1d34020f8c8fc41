/*
 * Offers three choices of vertical placement.
 */
namespace Jabline.Engine.UI;

/// <summary>
/// Top is zero, so an unset field reads as Top.
/// </summary>
public enum VerticalAlignment { Top, Middle, Bottom }
