namespace Dreadrun.Content;

/// <summary>One problem in the content, named by file and field ("missions.json", "missions[3].map").</summary>
public sealed record ContentFault(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}

/// <summary>Faults and pending names collected while loading; loading never stops at the first one.</summary>
public sealed class ContentFaults
{
    private readonly List<ContentFault> _faults = new();
    private readonly List<ContentFault> _pending = new();

    public IReadOnlyList<ContentFault> Faults => _faults;

    /// <summary>Names that wait for a registry still being filled (templates, clips, pictures, skills).</summary>
    public IReadOnlyList<ContentFault> Pending => _pending;

    public bool HasFaults => _faults.Count > 0;

    public void Add(string file, string field, string message) => _faults.Add(new ContentFault(file, field, message));

    public void AddPending(string file, string field, string message) => _pending.Add(new ContentFault(file, field, message));
}
