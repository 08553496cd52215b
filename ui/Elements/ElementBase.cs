using Duskline.Engine;

namespace Util.UI.Elements;

/// <summary>A list's view component: it keeps no state of its own and fills itself from whatever item it is given.</summary>
public abstract class ElementBase<T> : Component, IElement<T>
{
    public abstract void SetData(T data);
}
