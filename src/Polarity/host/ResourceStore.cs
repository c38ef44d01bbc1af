namespace Polarity.Host;

/// <summary>
/// Loads assets by resource path under the content root, synchronously or on a later frame. Paths are
/// resolved strictly inside the root; failures are logged and give none.
/// </summary>
public sealed class ResourceStore
{
    private readonly Engine engine;
    private readonly Dictionary<(string Path, Type Type), Asset> cache = [];
    private readonly List<PendingLoad> pending = [];
    private readonly List<PendingLoad> completing = [];
    private readonly HashSet<(string, Type)> loading = [];
    private readonly Dictionary<string, (SceneData? Data, string? Error)> readAhead = new(StringComparer.Ordinal);
    private readonly string finalRoot;

    internal ResourceStore(Engine engine, string contentRoot)
    {
        this.engine = engine;
        Root = Path.GetFullPath(contentRoot);
        finalRoot = FinalPath.Of(Root);
    }

    public string Root { get; }

    public T? Load<T>(string path)
        where T : Asset => Load(path, typeof(T)) as T;

    public Asset? Load(string path, Type type)
    {
        try
        {
            return LoadOrThrow(path, type);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Starts a load that completes on a later frame, on the main thread.</summary>
    public void LoadAsync<T>(string path, Action<T?> completed)
        where T : Asset => pending.Add(new PendingLoad(path, typeof(T), a => completed(a as T), engine.Time.FrameCount + 1));

    internal void CompletePending()
    {
        var frame = engine.Time.FrameCount;
        completing.Clear();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].ReadyFrame <= frame)
            {
                completing.Insert(0, pending[i]);
                pending.RemoveAt(i);
            }
        }

        foreach (var load in completing)
        {
            var asset = Load(load.Path, load.Type);
            try
            {
                load.Completed(asset);
            }
            catch (Exception e)
            {
                Log.Error($"load completion of {load.Path} failed: {e}");
            }
        }

        completing.Clear();
    }

    /// <summary>
    /// Reads <paramref name="path"/> afresh; a good read takes the cached copy's place for every later load, a bad
    /// one leaves the cached copy as it was and is returned as the error (and logged).
    /// </summary>
    public (T? Asset, string? Error) Reload<T>(string path)
        where T : Asset
    {
        try
        {
            var asset = (T)Read(path, typeof(T));
            Provide(path, asset);
            return (asset, null);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return (null, e.Message);
        }
    }

    /// <summary>An asset referenced from another content file; its errors propagate to that file.</summary>
    internal Asset? LoadForContent(string path, Type type) => LoadOrThrow(path, type);

    internal SceneData? LoadSceneData(string name)
    {
        var (data, error) = readAhead.Remove(name, out var ahead) ? ahead : ReadSceneData(name);
        if (error != null)
        {
            Log.Error(error);
        }

        return data;
    }

    /// <summary>
    /// Reads scene files before they are needed (on a worker thread at start-up, while nothing else uses the
    /// store), so the next load of each only builds it; a fault is logged when that load comes.
    /// </summary>
    public void ReadScenesAhead(params string[] names)
    {
        foreach (var name in names)
        {
            readAhead[name] = ReadSceneData(name);
        }
    }

    /// <summary>The files of every asset of a kind loaded so far, in load order.</summary>
    public List<string> FilesOf<T>()
        where T : Asset
    {
        var files = new List<string>();
        foreach (var asset in cache.Values)
        {
            if (asset is T && asset.FilePath.Length > 0)
            {
                files.Add(asset.FilePath);
            }
        }

        return files;
    }

    private (SceneData? Data, string? Error) ReadSceneData(string name)
    {
        try
        {
            var file = Resolve($"Scenes/{name}", ".json");
            using var document = ContentReader.Parse(Relative(file), ReadText(file));
            return (ContentReader.ReadScene(Relative(file), document.RootElement, this), null);
        }
        catch (ContentException e)
        {
            return (null, e.Message);
        }
    }

    private Asset LoadOrThrow(string path, Type type)
    {
        if (cache.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        if (!loading.Add((path, type)))
        {
            throw new ContentException($"{path}: refers to itself");
        }

        try
        {
            var asset = Read(path, type);
            asset.ResourcePath = path;
            cache[(path, type)] = asset;
            return asset;
        }
        finally
        {
            loading.Remove((path, type));
        }
    }

    private Asset Read(string path, Type type)
    {
        if (type == typeof(Sprite))
        {
            var file = Resolve(path, ".png");
            var (width, height) = ImageHeader.ReadPngSize(file);
            return new Sprite { FilePath = file, Width = width, Height = height };
        }

        if (type == typeof(AudioClip))
        {
            var file = Resolve(path, ".wav");
            var clip = WaveHeader.Read(file);
            clip.FilePath = file;
            return clip;
        }

        if (type == typeof(FontAsset))
        {
            return new FontAsset { FilePath = Resolve(path, ".ttf") };
        }

        var json = Resolve(path, ".json");
        using var document = ContentReader.Parse(Relative(json), ReadText(json));
        if (type == typeof(NodeTemplate))
        {
            return new NodeTemplate(ContentReader.ReadTemplate(Relative(json), document.RootElement, this)) { FilePath = json };
        }

        if (typeof(DataAsset).IsAssignableFrom(type) || type == typeof(Asset))
        {
            var asset = ContentReader.ReadDataAsset(Relative(json), document.RootElement, type == typeof(Asset) ? typeof(DataAsset) : type, this);
            asset.FilePath = json;
            return asset;
        }

        throw new ContentException($"{path}: {type.Name} is not a loadable asset type");
    }

    /// <summary>Makes <paramref name="asset"/> what every later load of <paramref name="path"/> returns.</summary>
    internal void Provide<T>(string path, T asset)
        where T : Asset
    {
        asset.ResourcePath = path;
        cache[(path, typeof(T))] = asset;
    }

    /// <summary>The file of a resource path, or none when there is no such file inside the content root.</summary>
    public string? FileOf(string path, string extension)
    {
        try
        {
            return Resolve(path, extension);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    /// <summary>The file for a resource path, which must stay inside the content root and exist.</summary>
    internal string Resolve(string path, string extension)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')
            || path.Split('/').Any(part => part is ".." or "." or ""))
        {
            throw new ContentException($"resource path \"{path}\" is not a path inside the content root");
        }

        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        if (!IsInside(full, Root))
        {
            throw new ContentException($"resource path \"{path}\" leaves the content root");
        }

        if (!File.Exists(full))
        {
            throw new ContentException($"resource not found: \"{path}\" ({Relative(full)})");
        }

        if (!IsInside(FinalOf(full, path), finalRoot))
        {
            throw new ContentException($"resource path \"{path}\" leaves the content root through a symbolic link");
        }

        return full;
    }

    private static bool IsInside(string full, string root) => full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string FinalOf(string full, string path)
    {
        try
        {
            return FinalPath.Of(full);
        }
        catch (IOException e)
        {
            throw new ContentException($"resource path \"{path}\": {e.Message}");
        }
    }

    private string Relative(string full) => Path.GetRelativePath(Root, full).Replace('\\', '/');

    private string ReadText(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (info.Length > ContentLimits.MaxJsonBytes)
            {
                throw new ContentException($"{Relative(file)}: {info.Length} bytes (at most {ContentLimits.MaxJsonBytes})");
            }

            return engine.SharedContent?.Text(info, File.ReadAllText) ?? File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{Relative(file)}: cannot be read: {e.Message}");
        }
    }

    private sealed record PendingLoad(string Path, Type Type, Action<Asset?> Completed, long ReadyFrame);
}
