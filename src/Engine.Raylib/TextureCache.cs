/*
 * Maps each picture to a GPU texture, created on the first request. Get finds or adds the
 * picture's entry, then loads an asset once or sends pixels again when their version differs. Both
 * paths end in Finish, which records success or failure in the entry, except when same-sized
 * pixels are overwritten in place. Sweep has to run now and then, because before Dispose nothing
 * else unloads textures whose pictures were garbage collected.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// GPU textures of pictures: asset files read once, pixel pictures uploaded again when their
/// version changes. A picture that fails to load is logged once and drawn as nothing. Main thread, window open.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        /// <summary>
        /// -1 means nothing is uploaded. From 0 up an upload has succeeded, but Texture is live
        /// only while Failed is false.
        /// </summary>
        public int Version = -1;
        public bool Failed;
        public int FailedVersion = -1;
    }

    private readonly ConditionalWeakTable<Picture, Entry> _entries = new();
    /// <summary>
    /// Holds the picture weakly, so caching does not keep it alive, but the entry strongly, so the
    /// texture can still be unloaded after the picture is gone.
    /// </summary>
    private readonly List<(WeakReference<Picture> Picture, Entry Entry)> _all = new();
    private readonly string _assets;
    private readonly DebugLog _log;

    public TextureCache(string assetsFolder, DebugLog log)
    {
        _assets = assetsFolder;
        _log = log;
    }

    /// <summary>The picture's texture, or null when it cannot be shown.</summary>
    public Texture2D? Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry();
            _entries.Add(picture, e);
            _all.Add((new WeakReference<Picture>(picture), e));
        }
        if (picture.IsReleased)
        {
            Free(e);
            return null;
        }
        // A pixel picture that failed to upload is tried again once its pixels change.
        if (e.Failed && (picture.AssetPath != null || e.FailedVersion == picture.Version)) return null;
        e.Failed = false;
        if (picture.AssetPath != null)
        {
            if (e.Version < 0) LoadAsset(picture.AssetPath, e);
        }
        else if (e.Version != picture.Version) UploadPixels(picture, e);
        // Stops a retry and a log line every frame: after pixels fail at version 3, Get returns
        // null until the version is no longer 3.
        if (e.Failed) e.FailedVersion = picture.Version;
        return e.Failed ? null : e.Texture;
    }

    private void LoadAsset(string name, Entry e)
    {
        var path = AssetPaths.Resolve(_assets, name);
        if (path == null || !File.Exists(path))
        {
            _log.Write($"Picture '{name}' not found under the assets folder.");
            e.Failed = true;
            return;
        }
        var image = RL.LoadImage(path);
        if (image.Width <= 0)
        {
            _log.Write($"Picture '{name}' could not be read.");
            e.Failed = true;
            return;
        }
        e.Texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        Finish(e, 0);
    }

    private unsafe void UploadPixels(Picture picture, Entry e)
    {
        var rgba = picture.Rgba!;
        if (e.Version >= 0 && e.Texture.Width == picture.Width && e.Texture.Height == picture.Height)
        {
            fixed (byte* p = rgba) RL.UpdateTexture(e.Texture, p);
            e.Version = picture.Version;
            return;
        }
        if (e.Version >= 0) RL.UnloadTexture(e.Texture);
        fixed (byte* p = rgba)
        {
            // Data points into the managed array, so it stays pinned during the upload and is not
            // passed to UnloadImage, which would free memory raylib did not allocate.
            var image = new Image
            {
                Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.Texture = RL.LoadTextureFromImage(image);
        }
        Finish(e, picture.Version);
    }

    private void Finish(Entry e, int version)
    {
        // Version keeps its old value here. After a failed resize it can be 0 or more although the
        // old texture is already unloaded, hence the Failed test before each later unload.
        if (e.Texture.Id == 0)
        {
            _log.Write("A picture could not be uploaded to the GPU.");
            e.Failed = true;
            return;
        }
        RL.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        e.Version = version;
    }

    private static void Free(Entry e)
    {
        if (e.Version >= 0 && !e.Failed) RL.UnloadTexture(e.Texture);
        e.Version = -1;
        e.Failed = false;
    }

    /// <summary>Frees textures of pictures the game no longer holds or has released.</summary>
    public void Sweep()
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Picture.TryGetTarget(out var p))
            {
                // The entry stays listed while its picture lives, since Get would find it in the
                // table and not list it again.
                if (p.IsReleased) Free(_all[i].Entry);
                continue;
            }
            var e = _all[i].Entry;
            if (e.Version >= 0 && !e.Failed) RL.UnloadTexture(e.Texture);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all)
            if (e.Version >= 0 && !e.Failed) RL.UnloadTexture(e.Texture);
        _all.Clear();
    }
}
