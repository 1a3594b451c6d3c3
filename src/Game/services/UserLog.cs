/*
 * Routes analytics events from game code to one or more sinks behind the IUserLog interface.
 * Callers log through UserLogServer.LogServer, which on first use builds a MultiLogServer from the
 * ServerType flags and keeps it in the engine's globals. That server passes each call on to its
 * sinks: FirebaseLogServer hands events to the analytics backend, and MockLogServer writes them to
 * the console. ServerType has to be set before LogServer is first read, because the sinks are not
 * rebuilt afterwards.
 */
using System.Globalization;
using Dreadrun.Platform;

namespace Dreadrun.Game.Services;

/// <summary>Somewhere analytics events go.</summary>
public interface IUserLog
{
    void LogEvent(string key);
    void LogEvent(string name, LogParameter[] parameters);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string param1, string value1, string param2, string value2);
    void LogScene(string sceneName);
}

/// <summary>Sends events to the analytics backend while it is connected; before that they are dropped.</summary>
public sealed class FirebaseLogServer : IUserLog
{
    /// <summary>
    /// Looked up again for every event, so sending begins with the first event after the connection
    /// is up. It is null while disconnected or when no SDKs are found.
    /// </summary>
    private static Platform.Sdk.AnalyticsBackendSdk? Backend =>
        FirebaseService.IsConnectedNow ? Platform.Sdk.ServiceSdks.Find(Engine.Current)?.Backend : null;

    public void LogEvent(string key) => Backend?.LogEvent(key);

    /// <summary>
    /// While Backend is null, the ?. call skips its arguments too, so the parameters are not
    /// converted for a dropped event.
    /// </summary>
    public void LogEvent(string name, LogParameter[] parameters) =>
        Backend?.LogEvent(name, Array.ConvertAll(parameters, p => p.GetFirebaseParameter()));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        Backend?.LogEvent(name, Platform.Sdk.AnalyticsParameter.Of(parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Backend?.LogEvent(name, Platform.Sdk.AnalyticsParameter.Of(parameterName, parameterValue));

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        Backend?.LogEvent(name, Platform.Sdk.AnalyticsParameter.Of(param1, value1), Platform.Sdk.AnalyticsParameter.Of(param2, value2));

    /// <summary>
    /// Scene names are not passed to the backend; among the sinks here, only MockLogServer writes
    /// them out.
    /// </summary>
    public void LogScene(string sceneName)
    {
    }
}

/// <summary>Writes every event as one coloured console line, for debugging.</summary>
public sealed class MockLogServer : IUserLog
{
    private static void Write(string text) => Debug.Log("<color=#00FFA3>Mock log: " + text + "</color>");

    /// <summary>
    /// The pairs ("level", "3") and ("mode", "hard") give " param: (level-3) , (mode-hard)". With
    /// no pairs the text is " param: ()".
    /// </summary>
    private static string Pairs(IEnumerable<(string Name, string Value)> pairs) =>
        " param: (" + string.Join(") , (", pairs.Select(p => p.Name + "-" + p.Value)) + ")";

    public void LogEvent(string key) => Write(key);

    public void LogEvent(string name, LogParameter[] parameters) =>
        Write(name + Pairs(parameters.Select(p => (p.ParameterName, p.ValueText))));

    /// <summary>
    /// Single parameters are written without the brackets that Pairs adds, for example "win param:
    /// level 3". The invariant culture keeps the number's text the same on every machine.
    /// </summary>
    public void LogEvent(string name, string parameterName, int parameterValue) =>
        Write(string.Format(CultureInfo.InvariantCulture, "{0} param: {1} {2}", name, parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Write(string.Format(CultureInfo.InvariantCulture, "{0} param: {1} {2}", name, parameterName, parameterValue));

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        Write(name + Pairs([(param1, value1), (param2, value2)]));

    public void LogScene(string sceneName) => Write("Scene " + sceneName);
}

/// <summary>Forwards every call to each of its sinks, in list order.</summary>
public sealed class MultiLogServer(List<IUserLog> servers) : IUserLog
{
    /// <summary>
    /// The list given to the constructor, not a copy: sinks added to it later also receive events.
    /// </summary>
    public IReadOnlyList<IUserLog> Servers => servers;

    /// <summary>
    /// Sinks run one after another on the caller's thread. An exception from one reaches the caller
    /// and skips the sinks after it.
    /// </summary>
    public void LogEvent(string key) => servers.ForEach(s => s.LogEvent(key));

    /// <summary>
    /// Every sink gets the same array instance, so a sink must not change it.
    /// </summary>
    public void LogEvent(string name, LogParameter[] parameters) => servers.ForEach(s => s.LogEvent(name, parameters));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        servers.ForEach(s => s.LogEvent(name, parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        servers.ForEach(s => s.LogEvent(name, parameterName, parameterValue));

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        servers.ForEach(s => s.LogEvent(name, param1, value1, param2, value2));

    public void LogScene(string sceneName) => servers.ForEach(s => s.LogScene(sceneName));
}

/// <summary>
/// Each value is its own bit so that they combine: Debug | Firebase is 3 and selects both sinks. A
/// further sink would need the next free bit, 4.
/// </summary>
[Flags]
public enum LogServerType
{
    Debug = 1,
    Firebase = 2,
}

/// <summary>Where the game's analytics events are sent: the sinks chosen by <see cref="ServerType"/>, made on first use (per run).</summary>
public static class UserLogServer
{
    /// <summary>
    /// The choice and the server built from it are kept together, so a fresh slot starts with the
    /// default choice and no server.
    /// </summary>
    private sealed class Slot
    {
        public LogServerType ServerType = LogServerType.Firebase;
        public IUserLog? Server;
    }

    /// <summary>
    /// Keyed by this class in the current engine's globals rather than held in a static field, so
    /// the state belongs to that engine.
    /// </summary>
    private static Slot Current => Engine.Current.GetOrAddGlobal(typeof(UserLogServer), _ => new Slot());

    /// <summary>Fixed at the backend sink in the game; a test or a debugging run may add the console sink before first use.</summary>
    public static LogServerType ServerType
    {
        get => Current.ServerType;
        // Once LogServer has been read, this changes only the reported value; the sinks already
        // built stay in use.
        set => Current.ServerType = value;
    }

    public static IUserLog LogServer => Current.Server ??= Create(Current.ServerType);

    private static MultiLogServer Create(LogServerType type)
    {
        var list = new List<IUserLog>();
        // Each flag is tested on its own, and the console sink comes before the backend when both
        // are set. With neither flag the list stays empty, and events are accepted but go nowhere.
        if (type.HasFlag(LogServerType.Debug)) list.Add(new MockLogServer());
        if (type.HasFlag(LogServerType.Firebase)) list.Add(new FirebaseLogServer());
        return new MultiLogServer(list);
    }
}
