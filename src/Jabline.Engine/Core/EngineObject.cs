namespace Jabline.Engine;

/// <summary>Anything the scene can destroy: entities and components.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per process, never reused; the game builds tween ids from it.</summary>
    public int InstanceId { get; }

    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Set by Destroy; the object stays live until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True for a reference that is non-null and live: the game's "does it still exist" test.</summary>
    public static bool Live(EngineObject? obj) => obj is { IsAlive: true };
}
