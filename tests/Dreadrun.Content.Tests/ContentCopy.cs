/*
 * Copies the JSON content and the map files into a fresh temporary folder, so a test can break one
 * file and load the result while the real content stays untouched. Edit changes a file in place,
 * and Dispose deletes the whole folder, so keep the object in a using for as long as the copy is
 * read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dreadrun.Content.Tests;

/// <summary>A throw-away copy of the real content files that a test can damage.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Directory = Path.Combine(Path.GetTempPath(), "dreadrun-content-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        foreach (var file in System.IO.Directory.GetFiles(ContentFiles.DefaultDirectory, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Directory, Path.GetRelativePath(ContentFiles.DefaultDirectory, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Maps = Path.Combine(Directory, "Maps");
        System.IO.Directory.CreateDirectory(Maps);
        // Map files of any extension are copied flat. File.Copy refuses to overwrite, so no map
        // may have arrived through the loop above.
        foreach (var file in System.IO.Directory.GetFiles(Content.Maps.MapLibrary.DefaultDirectory))
            File.Copy(file, Path.Combine(Maps, Path.GetFileName(file)));
    }

    public string Directory { get; }

    /// <summary>A copy of the map grids and their data files.</summary>
    public string Maps { get; }

    /// <summary>
    /// The change must alter the given node itself, since that node is written back. Comments in
    /// the file are skipped on reading and are gone afterwards.
    /// </summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(Directory, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
