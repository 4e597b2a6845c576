/*
 * Copies the shipped JSON files into a temporary folder when constructed, lets a test change them
 * there through Edit or Write, and deletes the folder on Dispose, so callers hold it in a using.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pawnfall.Game.Tests.Content;

/// <summary>A throw-away copy of the shipped data folder whose files a test can rewrite.</summary>
internal sealed class DataFolderCopy : IDisposable
{
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public DataFolderCopy()
    {
        // The new GUID gives tests that run at the same time separate folders.
        Folder = Path.Combine(Path.GetTempPath(), "pawnfall-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(ShippedFolder, "*.json"))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    public void Edit(string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(Folder, file);
        // Comments would make the parser throw by default; skipping them also drops them from the
        // rewritten file, so its line numbers can differ.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        edit(root);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Takes the text as it is, valid JSON or not.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Folder, file), text);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
