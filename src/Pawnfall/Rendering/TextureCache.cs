using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Interface textures by path under the app's assets folder, each loaded once on first use.
/// A missing or unreadable file, or a path that leaves the assets folder, is logged once and
/// then drawn as nothing.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets")) + Path.DirectorySeparatorChar;

    /// <summary>The texture, or one with id 0 when it cannot be drawn.</summary>
    public Texture2D Get(string relativePath)
    {
        if (textures.TryGetValue(relativePath, out var texture)) return texture;
        texture = Load(relativePath);
        textures.Add(relativePath, texture);
        return texture;
    }

    private Texture2D Load(string relativePath)
    {
        var path = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!path.StartsWith(root, StringComparison.Ordinal))
        {
            log.Error($"texture path \"{relativePath}\" leaves the assets folder; it is not drawn");
            return default;
        }
        if (!File.Exists(path))
        {
            log.Error($"texture {path} is missing; it is not drawn");
            return default;
        }
        var texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Error($"texture {path} could not be read; it is not drawn");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
