/*
 * Carries a label's horizontal alignment into its draw item; dropdown rows use Center.
 */
namespace Jabline.Engine.UI;

public enum HorizontalAlignment { Left, Center, Right }
