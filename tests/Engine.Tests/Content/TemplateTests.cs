/*
 * Follows a code-built template from registration through loading to live instances. The store has
 * no content source, so what it can serve here is what the test registers. Loading yields an
 * inactive prototype, and instantiating by address or from that prototype yields active copies
 * under a parent.
 */
using Duskline.Engine.Content;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The same store also becomes the current one, because the reference in the test loads without
    /// naming a store.
    /// </summary>
    private readonly ContentStore store = ContentStore.Current = new ContentStore(null, Path.GetTempPath());

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
        /// <summary>
        /// Tells a prototype from a live copy: it stays 0 on the prototype and becomes 1 on an
        /// instance.
        /// </summary>
        public int Awakened;

        protected override void Awake() => Awakened++;
    }

    private static readonly ObjectTemplate Window = new("Window", parent =>
    {
        var root = new GameObject("root", parent);
        root.AddComponent<Marker>();
        _ = new GameObject("child", root);
        return root;
    });

    [Fact]
    public void A_loaded_template_is_an_inactive_prototype_and_instances_are_live_copies() => host.Run(async () =>
    {
        store.RegisterTemplate("Windows/Message", Window, "5c5c");
        var load = new AssetReferenceGameObject("5c5c").LoadAssetAsync();
        await load.Task;
        var prototype = load.Result!;
        // The loaded object carries the template's name, not the "root" its builder gave it.
        Assert.Equal("Window", prototype.Name);
        Assert.False(prototype.activeInHierarchy);
        Assert.Equal(0, prototype.GetComponent<Marker>()!.Awakened);
        Assert.True(new AssetReferenceGameObject("5c5c").ValidateAsset(prototype));

        var parent = new GameObject("parent");
        var instance = store.InstantiateAsync("Windows/Message", parent.transform);
        await instance.Task;
        Assert.Same(parent, instance.Result!.Parent);
        Assert.Equal(1, instance.Result.GetComponent<Marker>()!.Awakened);
        Assert.Equal("child", instance.Result.GetChild(0).Name);

        var copy = ObjectTemplate.Instantiate(prototype, parent);
        Assert.Equal(2, parent.childCount);
        Assert.NotSame(instance.Result, copy);
        // An ordinary scene object is not a loaded prototype, so it is refused instead of being
        // copied.
        Assert.Throws<ArgumentException>(() => ObjectTemplate.Instantiate(parent, null));
    });
}
