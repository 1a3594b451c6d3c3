namespace Dreadrun.Platform;

/// <summary>Base of everything that lives in the engine's world and can be destroyed.</summary>
public abstract class EngineObject
{
    // Made where no engine is current (a component built before any engine exists): numbered downwards, so these never
    // meet the ids an engine hands out.
    private static int s_nextUnownedId;

    protected EngineObject()
    {
        InstanceId = NextId();
    }

    /// <summary>The object's number, counted per engine from 1 in the order objects are made, so two runs of the same
    /// session number their objects alike, in one process or in two. Negative for an object made with no engine.</summary>
    public int InstanceId { get; private set; }

    internal void RenewInstanceId() => InstanceId = NextId();

    private static int NextId() => Engine.CurrentOrNull?.NextInstanceId() ?? Interlocked.Decrement(ref s_nextUnownedId);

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
