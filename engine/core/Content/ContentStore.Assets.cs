namespace Duskline.Engine.Content;

public sealed partial class ContentStore
{
    /// <summary>
    /// Loads an asset by address, GUID, stored reference or location: a text asset, sprite, texture, material
    /// (from a picture), audio clip, an opened bundle (from a bundle key) or a template's prototype. The asset's
    /// bundle is downloaded when it is not cached, and stays open until the operation is released. A key that
    /// names nothing, or an asset of another type, fails the operation with the default result.
    /// </summary>
    public ContentOperation<T> LoadAssetAsync<T>(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run<T>($"{typeof(T).Name} \"{ResourceLocator.KeyText(key)}\"", async op =>
        {
            var location = await LocateOne(key).ConfigureAwait(false);
            if (location.Template is { } template)
            {
                Expect<T>(typeof(GameObject), location);
                return () => (T)(object)template.Prototype;
            }
            if (location.Data is BundleData data)
            {
                Expect<T>(typeof(ContentBundle), location);
                var opened = await Acquire(op, data.Bundle).ConfigureAwait(false);
                return () => (T)(object)opened;
            }
            var asset = location.Asset!;
            var bundle = await Acquire(op, asset.Bundle).ConfigureAwait(false);
            var bytes = bundle.Read(asset.Entry)
                ?? throw new ContentException($"the bundle {asset.Bundle.File} has no entry \"{asset.Entry}\" for the asset \"{asset.Address}\"");
            var finish = AssetDecoder.Decode(asset.Type, ContentBundle.AssetName(asset.Entry), bytes, typeof(T));
            return () => (T)finish();
        });
    }

    /// <summary>Builds a new copy of a registered template under <paramref name="parent"/>.</summary>
    public ContentOperation<GameObject> InstantiateAsync(object key, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run<GameObject>($"instance of \"{ResourceLocator.KeyText(key)}\"", async _ =>
        {
            var location = await LocateOne(key).ConfigureAwait(false);
            var template = location.Template ?? throw new ContentException($"\"{location.PrimaryKey}\" is not a template and cannot be instantiated");
            return () => template.Instantiate(parent?.gameObject, instantiateInWorldSpace);
        });
    }

    /// <summary>Loads a scene registered by address; the result is the loaded scene.</summary>
    public static ContentOperation<Scene> LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var context = EngineRuntime.Current.Context;
        var op = new ContentOperation<Scene>($"scene \"{address}\"");
        _ = Follow(SceneManager.LoadSceneAsync(address, mode).Task, op, context);
        return op;
    }

    private static async Task Follow(Task<Scene> load, ContentOperation<Scene> op, SynchronizationContext context)
    {
        Scene? scene = null;
        Exception? error = null;
        try
        {
            scene = await load.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            error = e;
        }
        context.Post(_ => op.Complete(scene, error), null);
    }

    private async Task<ResourceLocation> LocateOne(object key)
    {
        var locator = await EnsureCatalog().ConfigureAwait(false);
        var found = Locate(locator, key);
        return found.Count > 0 ? found[0] : throw new ContentException($"no asset is known by the key \"{ResourceLocator.KeyText(key)}\"");
    }

    private static void Expect<T>(Type natural, ResourceLocation location)
    {
        if (typeof(T) != typeof(object) && !typeof(T).IsAssignableFrom(natural))
        {
            throw new ContentException($"\"{location.PrimaryKey}\" is a {natural.Name} and cannot load as {typeof(T).Name}");
        }
    }
}
