using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>
/// Base of the single-instance managers. Nothing registers itself: the instance is found on first access
/// and cached while it lives. Two or more in the scene is an authoring fault: every one of them is destroyed
/// and the accessor yields none.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _mInstance;
    private static readonly List<T> Found = new(2);


    public static T? Instance
    {
        get
        {
            if (_mInstance is { IsAlive: true } && !_mInstance.Scene.IsDisposed && !IsGoingAway(_mInstance)) return _mInstance;
            _mInstance = null;
            var scene = SingletonScene.Current;
            if (scene == null || scene.IsDisposed) return null;
            Found.Clear();
            scene.FindAll(Found, includeInactive: true);
            // A manager whose destruction is already pending counts as gone.
            for (int i = Found.Count - 1; i >= 0; i--)
                if (IsGoingAway(Found[i])) Found.RemoveAt(i);
            switch (Found.Count)
            {
                case 0:
                    return null;
                case 1:
                    _mInstance = Found[0];
                    Found.Clear();
                    return _mInstance;
                default:
                    foreach (var duplicate in Found) scene.Destroy(duplicate.Entity);
                    Found.Clear();
                    return null;
            }
        }
    }

    /// <summary>
    /// Destroyed at the end of this frame, itself or with an ancestor: a level being replaced still holds its
    /// managers while the next level's are already placed.
    /// </summary>
    private static bool IsGoingAway(Component c)
    {
        if (c.IsDestroyPending) return true;
        for (var t = c.Entity.Transform; t != null; t = t.Parent)
            if (t.Entity.IsDestroyPending) return true;
        return false;
    }

    /// <summary>Drops the cached instance (a scene went away).</summary>
    internal static void ClearCache() => _mInstance = null;
}

/// <summary>Which scene the singletons look in. One game scene at a time.</summary>
public static class SingletonScene
{
    public static Scene? Current { get; set; }
}
