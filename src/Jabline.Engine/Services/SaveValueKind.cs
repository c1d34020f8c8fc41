/*
 * Tags which SaveValue field is live; reading under another kind gives the default.
 */
namespace Jabline.Engine.Services;

internal enum SaveValueKind : byte
{
    Int,
    Bool,
    Float,
    String,
}
