namespace Util.UI.Elements;

/// <summary>A view that shows one data item of a list.</summary>
public interface IElement<T>
{
    /// <summary>Shows this data item.</summary>
    void SetData(T data);
}
