namespace Dreadrun.Platform;

/// <summary>Application-wide switches and notifications of the current engine.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    public static bool IsFocused => Engine.Current.IsFocused;

    /// <summary>Where the run keeps its preference file and logs.</summary>
    public static string PersistentDataPath => Engine.Current.DataDirectory;

    public static void Quit() => Engine.Current.RequestQuit();
}
