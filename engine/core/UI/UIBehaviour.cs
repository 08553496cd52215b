namespace Duskline.Engine.UI;

/// <summary>Base of UI components: they live on objects whose transform is a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    /// <summary>The object's rect transform; an object that still has a plain transform gets one now.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    /// <summary>Enabled and on an active object.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;
}
