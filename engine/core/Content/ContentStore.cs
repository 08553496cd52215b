using System.Collections.Concurrent;

namespace Duskline.Engine.Content;

/// <summary>
/// The content store: a catalogue of bundles and assets read from a source (a folder or an HTTP base URL), a disk
/// cache of downloaded bundles, bundles opened in memory with reference counts, and object templates registered in
/// code. Every load is a <see cref="ContentOperation"/>; the catalogue is read by the first operation that needs
/// it (or by <see cref="InitializeAsync"/>), and a failed read is tried again by the next one.
/// </summary>
/// <remarks>
/// Operations start on the main thread, do their reading, checking and decoding on the thread pool, and complete on
/// the main thread at a later update step. The bundle format and cache layout are described in README.md beside
/// this file.
/// </remarks>
public sealed partial class ContentStore
{
    /// <summary>The largest catalogue accepted, so a wrong URL cannot fill memory.</summary>
    public const long MaxCatalogBytes = 64L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, ResourceLocation> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ContentBundle Bundle, int Refs)> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<ContentBundle>> opening = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> received = new(StringComparer.Ordinal);
    private Task<ResourceLocator>? catalog;

    /// <param name="source">Where the catalogue and bundles come from; null for a store of templates only.</param>
    /// <param name="cacheDirectory">The bundle cache: one folder per bundle name, one per version under it.</param>
    public ContentStore(IContentSource? source, string cacheDirectory)
    {
        Source = source;
        CacheDirectory = Path.GetFullPath(cacheDirectory);
    }

    /// <summary>The store of the running engine, set once at start.</summary>
    public static ContentStore Current
    {
        get => EngineRuntime.Current.Store ?? throw new InvalidOperationException("no content store is set: assign ContentStore.Current = new ContentStore(source, cacheDirectory) at start");
        set => EngineRuntime.Current.Store = value;
    }

    public static bool HasCurrent => EngineRuntime.HasCurrent && EngineRuntime.Current.Store is not null;

    public IContentSource? Source { get; }

    /// <summary>The folder downloads are written to.</summary>
    public string CacheDirectory { get; }

    /// <summary>The catalogue's locator once it has been read; null before.</summary>
    public ResourceLocator? Locator { get; private set; }

    /// <summary>Keys of the bundles open in memory.</summary>
    public IReadOnlyList<string> LoadedBundles
    {
        get
        {
            lock (gate)
            {
                return [.. loaded.Values.Select(v => v.Bundle.Info.Key)];
            }
        }
    }

    /// <summary>Reads the catalogue (once; again after a failure) and gives its locator.</summary>
    public ContentOperation<ResourceLocator> InitializeAsync() =>
        Run<ResourceLocator>("content catalogue", async _ =>
        {
            var locator = await EnsureCatalog().ConfigureAwait(false);
            return () => locator;
        });

    /// <summary>Registers a template made in code under an address (and a GUID for stored references).</summary>
    public void RegisterTemplate(string address, ObjectTemplate template, string? guid = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentNullException.ThrowIfNull(template);
        var location = ResourceLocation.ForTemplate(address, template);
        lock (gate)
        {
            templates[address] = location;
            if (guid is not null)
            {
                templates[guid] = location;
            }
        }
    }

    /// <summary>The locations of every key, merged as a union (a location matching any key is listed once).</summary>
    public ContentOperation<IList<ResourceLocation>> LoadResourceLocationsAsync(IEnumerable<object> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = keys.ToList();
        return Run<IList<ResourceLocation>>("resource locations", async _ =>
        {
            var locator = await EnsureCatalog().ConfigureAwait(false);
            var found = new List<ResourceLocation>();
            foreach (var key in list)
            {
                foreach (var location in Locate(locator, key))
                {
                    if (!found.Contains(location))
                    {
                        found.Add(location);
                    }
                }
            }
            return () => found;
        });
    }

    /// <summary>Bytes of the location's bundle still to download; 0 for a location without size data.</summary>
    public long GetDownloadSize(ResourceLocation location) => location.Data is BundleData data ? data.ComputeSize(this) : 0;

    /// <summary>Whether the bundle is in the cache with the catalogue's size.</summary>
    public bool IsCached(BundleInfo bundle)
    {
        var path = CachePath(bundle);
        return File.Exists(path) && new FileInfo(path).Length == bundle.Size;
    }

    internal string CachePath(BundleInfo bundle) => ContentNames.UnderRoot(CacheDirectory, bundle.Name, bundle.Hash, bundle.File);

    /// <summary>
    /// Starts an operation: <paramref name="work"/> runs on the thread pool and returns the step that finishes it on
    /// the main thread; the operation completes at the update step after that.
    /// </summary>
    internal static ContentOperation<T> Run<T>(string name, Func<ContentOperation<T>, Task<Func<T>>> work)
    {
        var context = EngineRuntime.Current.Context;
        var op = new ContentOperation<T>(name);
        _ = Drive(op, work, context);
        return op;
    }

    private static async Task Drive<T>(ContentOperation<T> op, Func<ContentOperation<T>, Task<Func<T>>> work, SynchronizationContext context)
    {
        Func<T>? finish = null;
        Exception? error = null;
        try
        {
            finish = await Task.Run(() => work(op)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            error = e;
        }
        context.Post(_ =>
        {
            T? result = default;
            if (error is null)
            {
                try
                {
                    result = finish!();
                }
                catch (Exception e)
                {
                    error = e;
                }
            }
            op.Complete(result, error);
        }, null);
    }

    private IList<ResourceLocation> Locate(ResourceLocator locator, object key)
    {
        if (key is ResourceLocation location)
        {
            return [location];
        }
        var text = ResourceLocator.KeyText(key);
        lock (gate)
        {
            if (text is not null && templates.TryGetValue(text, out var template))
            {
                return [template];
            }
        }
        return locator.Locate(key, out var found) ? found : [];
    }
}
