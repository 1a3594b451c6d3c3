using Dreadrun.Game.Services;

namespace Dreadrun.Content;

/// <summary>Checks the advertisement identifiers and the mediation app key with the rest of the content, so a damaged
/// file is found by the content check rather than by the first run.</summary>
public sealed class ServicesSettingsSection : IContentSection
{
    public void Read(ContentReadContext context)
    {
        var settings = ContentJson.Read(context.Directory, ServicesSettings.FILE_NAME, ServicesSettings.JsonType, context.Faults);
        if (settings?.Check() is not { } fault) return;
        var colon = fault.IndexOf(": ", StringComparison.Ordinal);
        context.Faults.Add(ServicesSettings.FILE_NAME, colon < 0 ? "" : fault[..colon], colon < 0 ? fault : fault[(colon + 2)..]);
    }
}
