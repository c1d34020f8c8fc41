using System.Numerics;

namespace Jabline.Engine.Input;

/// <summary>Told of every change fed into an <see cref="InputState"/>, in the order it was fed.</summary>
public interface IInputObserver
{
    void MousePosition(Vector2 position);
    void MouseButton(int button, bool down);
    void Key(Key key, bool down);
    void Touch(int fingerId, Vector2 position);
    void Lift(int fingerId, bool cancel);
    void ReleaseAll();
}
