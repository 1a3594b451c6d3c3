using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>The instance slot shared by the singleton bases: one per base and type, kept per run by the engine.</summary>
internal static class SingletonSlot
{
    public static T Resolve<T>(object key) where T : Behaviour
    {
        var engine = Engine.Current;
        var held = engine.GetGlobal<T>(key);
        if (held.IsAlive()) return held;

        var found = engine.FindObjectOfType<T>();
        if (found is null)
        {
            if (typeof(T).IsAbstract)
                throw new InvalidOperationException($"No {typeof(T).Name} is loaded and an abstract type cannot be created.");
            var holder = new GameObject("Singleton_" + typeof(T).FullName);
            found = (T)holder.AddComponent(typeof(T));
        }
        engine.SetGlobal(key, found);
        return found;
    }

    /// <summary>The creation rule: the first instance claims the slot and is set up; a later copy removes its whole object.</summary>
    public static bool Claim<T>(object key, T self, bool keepAcrossLoads) where T : Behaviour
    {
        var engine = Engine.Current;
        var held = engine.GetGlobal<T>(key);
        if (!held.IsAlive())
        {
            engine.SetGlobal(key, self);
            if (keepAcrossLoads) EngineObject.DontDestroyOnLoad(self.GameObject);
            return true;
        }
        if (!ReferenceEquals(held, self))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        // Instance found this component before its creation hook ran; it is kept all the same.
        if (keepAcrossLoads) EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
