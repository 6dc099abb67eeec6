/*
 * Loads an icon from disk on the first request for its path, then answers later requests from a
 * dictionary until Dispose unloads the textures.
 */
using Raylib_cs;

namespace Zarvel.Desktop.UI;

/// <summary>PNG icons loaded once per path; a path that cannot be loaded is reported once and drawn as nothing.</summary>
internal sealed class IconCache(Action<string> warn) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public bool TryGet(string path, out Texture2D texture)
    {
        if (!textures.TryGetValue(path, out texture))
        {
            // A failed lookup leaves texture at default, so a missing file skips the load and
            // fails the validity check.
            if (File.Exists(path)) texture = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else
            {
                warn($"The icon {path} could not be loaded.");
                texture = default;
            }
            // Failures are stored too, with Id 0, so later calls return false without another disk
            // check or warning.
            textures[path] = texture;
        }
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
