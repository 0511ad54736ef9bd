namespace Content;

/// <summary>
/// Keeps generated content in the cache folder between runs, so a later start reads it instead of making it
/// again. An entry is keyed by the content's name and the version of the code that made it: content made by
/// another version is never used, it is made again and replaces the old entry. A damaged or unreadable entry
/// is made again as well; a cache that cannot be written only costs the making next time.
/// </summary>
public abstract class ContentCache<T>(string folder, string generatorVersion, uint kind, string extension)
    where T : class
{
    /// <summary>The content <paramref name="name"/>: read from the cache when this version made it, else made and kept.</summary>
    public T Get(string name, Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = CacheFile.PathOf(folder, name, generatorVersion, extension);
        if (CacheFile.Read(path, kind, entry => Decode(name, entry, entry.Length - entry.Position)) is { } cached)
        {
            return cached;
        }

        var made = make();
        CacheFile.Write(path, name, extension, kind, entry => Encode(made, entry));
        return made;
    }

    /// <summary>The content of an entry's payload of <paramref name="length"/> bytes; null when it does not make sense.</summary>
    protected abstract T? Decode(string name, Stream payload, long length);

    protected abstract void Encode(T content, Stream payload);
}
