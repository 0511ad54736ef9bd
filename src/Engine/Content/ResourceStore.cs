namespace Engine;

/// <summary>
/// The built-in resources of an application: assets registered in code by path (object templates,
/// generated sounds and images, settings objects) and files under the content folder. A path has no
/// extension; "Folder/Name" finds a registered asset of that path or a file "Folder/Name.*".
/// Loading the same path and type twice gives the same asset.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Turns file bytes into an asset of the requested type, or null when the type does not fit.</summary>
    public delegate object? FileLoader(byte[] bytes, string name, Type requested);

    private readonly Dictionary<string, List<object>> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> providers = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> cache = [];
    private readonly Dictionary<string, FileLoader> loaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly string contentFolder;

    public ResourceStore(string contentFolder)
    {
        this.contentFolder = contentFolder;
        FileLoader text = static (bytes, name, type) => type.IsAssignableFrom(typeof(TextAsset)) ? new TextAsset(name, bytes) : null;
        foreach (var ext in new[] { ".txt", ".json", ".xml", ".csv", ".bytes" })
        {
            loaders[ext] = text;
        }

        ImageCodec.RegisterLoaders(this);
        loaders[".wav"] = AudioClip.ReadResource;
    }

    /// <summary>Adds a reader of content files with the given extension (".png", ".wav").</summary>
    public void AddFileLoader(string extension, FileLoader loader) => loaders[extension] = loader;

    /// <summary>Registers an asset under a path; several assets of different types may share a path.</summary>
    public void Add(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!registered.TryGetValue(path, out var list))
        {
            registered[path] = list = [];
        }

        list.Add(asset);
    }

    /// <summary>Registers an asset that is made on first load (generated sounds and pictures).</summary>
    public void AddProvider(string path, Func<object> provider) => providers[path] = provider;

    public void AddTemplate(string path, Action<GameObject> build, bool ui = false) =>
        Add(path, new ObjectTemplate(LastComponent(path), ui, build));

    public bool Remove(string path)
    {
        cache.Clear();
        return registered.Remove(path) | providers.Remove(path);
    }

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (cache.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        var found = FindRegistered(path, type) ?? FindFile(path, type);
        if (found is not null)
        {
            cache[(path, type)] = found;
        }

        return found;
    }

    private object? FindRegistered(string path, Type type)
    {
        if (registered.TryGetValue(path, out var list))
        {
            foreach (var asset in list)
            {
                if (type.IsInstanceOfType(asset))
                {
                    return asset;
                }
            }
        }

        if (providers.TryGetValue(path, out var provider))
        {
            var made = provider();
            providers.Remove(path);
            Add(path, made);
            if (type.IsInstanceOfType(made))
            {
                return made;
            }
        }

        return null;
    }

    private object? FindFile(string path, Type type)
    {
        if (string.IsNullOrEmpty(contentFolder) || path.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.Combine(contentFolder, path);
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir))
        {
            return null;
        }

        var stem = Path.GetFileName(full);
        foreach (var file in Directory.EnumerateFiles(dir, stem + ".*"))
        {
            if (Path.GetFileNameWithoutExtension(file) != stem)
            {
                continue;
            }

            if (ReadFile(file, type) is { } asset)
            {
                return asset;
            }
        }

        return null;
    }

    private object? ReadFile(string file, Type type)
    {
        if (!loaders.TryGetValue(Path.GetExtension(file), out var loader))
        {
            return null;
        }

        try
        {
            return loader(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file), type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Resource file {file} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Every asset of a type whose path lies in the folder (subfolders included), registered ones first.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var result = new List<T>();
        foreach (var path in providers.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToArray())
        {
            Load(path, typeof(T));
        }

        foreach (var (path, list) in registered)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var asset in list)
            {
                if (asset is T t && !result.Contains(t))
                {
                    result.Add(t);
                }
            }
        }

        if (!string.IsNullOrEmpty(contentFolder) && !folder.Contains("..", StringComparison.Ordinal))
        {
            var dir = Path.Combine(contentFolder, prefix);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var rel = Path.GetRelativePath(contentFolder, file).Replace('\\', '/');
                    var path = rel[..^Path.GetExtension(rel).Length];
                    if (Load(path, typeof(T)) is T t && !result.Contains(t))
                    {
                        result.Add(t);
                    }
                }
            }
        }

        return result;
    }

    internal static string LastComponent(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}

/// <summary>Built-in resources of the running application.</summary>
public static class Resources
{
    private static ResourceStore S => EngineHost.Require().Resources;

    public static T? Load<T>(string path) where T : class => S.Load<T>(path);

    public static List<T> LoadAll<T>(string folder) where T : class => S.LoadAll<T>(folder);
}
