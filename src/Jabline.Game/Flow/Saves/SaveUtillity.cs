/*
 * Routes each generic call to the save store's typed method by comparing typeof(T) with int, bool,
 * float and string. A type outside those four throws NotSupportedException naming the type and
 * key, so a new saved type needs a branch in both methods.
 */
using System.Runtime.CompilerServices;

namespace Jabline.Game.Flow;

/// <summary>Thin typed access to the save store (the game uses int and bool). No boxing: sounds read it often.</summary>
public static class SaveUtillity
{
    public static void SaveValue<T>(string key, T value)
    {
        var saves = GameServices.Saves;
        // Unsafe.As reinterprets the reference without converting or checking, so it is valid only
        // because the typeof test has just proved T is that exact type.
        if (typeof(T) == typeof(int)) saves.SetInt(key, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(bool)) saves.SetBool(key, Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(float)) saves.SetFloat(key, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(string)) saves.SetString(key, (string)(object)value!);
        else throw new NotSupportedException($"cannot save a {typeof(T).Name} under '{key}'");
    }

    public static T LoadValue<T>(string key, T defaultValue)
    {
        var saves = GameServices.Saves;
        // The result needs a local because Unsafe.As takes a reference; it is then read back as T
        // unboxed.
        if (typeof(T) == typeof(int)) { var v = saves.GetInt(key, Unsafe.As<T, int>(ref defaultValue)); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(bool)) { var v = saves.GetBool(key, Unsafe.As<T, bool>(ref defaultValue)); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(float)) { var v = saves.GetFloat(key, Unsafe.As<T, float>(ref defaultValue)); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(string)) return (T)(object)saves.GetString(key, (string)(object)defaultValue!);
        throw new NotSupportedException($"cannot load a {typeof(T).Name} from '{key}'");
    }
}
