using Duskline.Engine;
using Duskline.Engine.Content;

namespace Util;

/// <summary>
/// A stored reference to an object template whose root carries a component of type T; loads or instantiates the
/// template and delivers that component.
/// </summary>
public class AssetReferenceComponent<T>(string guid) : AssetReferenceGameObject(guid)
    where T : Component
{
    /// <summary>Instantiates the template under <paramref name="parent"/> and gives the new object's T.</summary>
    public ContentOperation<T> InstantiateTAsync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        ContentOperation.Chain(InstantiateAsync(parent, instantiateInWorldSpace), GetComponentAsync);

    /// <summary>Loads the template and gives its prototype's T.</summary>
    public ContentOperation<T> LoadAssetTAsync() =>
        ContentOperation.Chain(LoadAssetAsync<GameObject>(), GetComponentAsync);

    /// <summary>A completed operation with the T of the handle's object (absent when it has none) and an empty error text.</summary>
    public static ContentOperation<T> GetComponentAsync(ContentOperation<GameObject> handle) =>
        ContentOperation.FromResult(handle.Result is { } go ? go.GetComponent<T>() : null, "");

    /// <summary>Only an object template that carries a T may be assigned.</summary>
    public override bool ValidateAsset(object obj) => base.ValidateAsset(obj) && ((GameObject)obj).GetComponent<T>() is not null;
}

/// <summary>A stored reference to a material (a skybox).</summary>
public class AssetReferenceMaterial(string guid) : AssetReferenceT<Material>(guid);
