namespace Dreadrun.Content;

/// <summary>What a reader of further content files gets: where the files are, where faults go, and the set to fill.</summary>
public sealed record ContentReadContext(string Directory, ContentFaults Faults, ContentAssets Assets, ContentSet Set);

/// <summary>A reader of records beyond the core ones (skills and their levels, characters).</summary>
public interface IContentSection
{
    /// <summary>Runs after the core records are built and before references between them are checked.</summary>
    void Read(ContentReadContext context);

    /// <summary>Runs last, once every reference between records is resolved.</summary>
    void Check(ContentReadContext context)
    {
    }
}
