namespace Duskline.Engine;

/// <summary>A component told when its object's children are added, removed, reordered, switched on or off.</summary>
internal interface IChildrenChangedHandler
{
    void OnChildrenChanged();
}
