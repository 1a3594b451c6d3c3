namespace Dreadrun.Platform;

/// <summary>Base of everything that lives in the engine's world and can be destroyed.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public int InstanceId { get; private set; }

    internal void RenewInstanceId() => InstanceId = Interlocked.Increment(ref s_nextId);

    internal EngineObject ShallowCopy() => (EngineObject)MemberwiseClone();

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has really been destroyed (after the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => Engine.Current.Destroy(obj, delaySeconds);

    public static void DestroyImmediate(EngineObject? obj) => Engine.Current.DestroyImmediate(obj);

    public static void DontDestroyOnLoad(EngineObject obj) => Engine.Current.Scenes.DontDestroyOnLoad(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Engine.Current.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Engine.Current.Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Engine.Current.Instantiate(original, position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.FindObjectsOfType<T>(includeInactive);
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
