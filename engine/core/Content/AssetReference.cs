namespace Duskline.Engine.Content;

/// <summary>
/// A stored reference to an asset by its GUID, as scene data keeps it. Loads and instantiates through
/// <see cref="ContentStore.Current"/>; the last operation it started is <see cref="OperationHandle"/>.
/// </summary>
public class AssetReference(string guid)
{
    public string AssetGUID { get; } = guid ?? "";

    /// <summary>The key the store looks up: the GUID.</summary>
    public object RuntimeKey => AssetGUID;

    /// <summary>The last load or instantiation started through this reference.</summary>
    public ContentOperation? OperationHandle { get; private set; }

    public bool RuntimeKeyIsValid() => AssetGUID.Length > 0;

    public virtual ContentOperation<TObject> LoadAssetAsync<TObject>()
    {
        var op = ContentStore.Current.LoadAssetAsync<TObject>(this);
        OperationHandle = op;
        return op;
    }

    public virtual ContentOperation<GameObject> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var op = ContentStore.Current.InstantiateAsync(this, parent, instantiateInWorldSpace);
        OperationHandle = op;
        return op;
    }

    /// <summary>Releases the last load started through this reference.</summary>
    public virtual void ReleaseAsset()
    {
        OperationHandle?.Release();
        OperationHandle = null;
    }

    /// <summary>Whether <paramref name="obj"/> may be assigned to this reference.</summary>
    public virtual bool ValidateAsset(object obj) => true;

    public override string ToString() => $"[{AssetGUID}]";
}

/// <summary>A stored reference restricted to assets of type T.</summary>
public class AssetReferenceT<TObject>(string guid) : AssetReference(guid)
{
    public ContentOperation<TObject> LoadAssetAsync() => LoadAssetAsync<TObject>();

    public override bool ValidateAsset(object obj) => obj is TObject;
}

/// <summary>A stored reference to an object template; loading gives the template's prototype.</summary>
public class AssetReferenceGameObject(string guid) : AssetReferenceT<GameObject>(guid)
{
    public override bool ValidateAsset(object obj) => obj is GameObject go && ObjectTemplate.Of(go) is not null;
}

/// <summary>A stored reference to a text asset.</summary>
public class AssetReferenceTextAsset(string guid) : AssetReferenceT<TextAsset>(guid);
