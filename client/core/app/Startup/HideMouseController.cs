using Util;

namespace Project.Core;

/// <summary>The cursor stays as the desktop draws it: the component removes its own object as soon as it is created.</summary>
public sealed class HideMouseController : SingletonBehaviour<HideMouseController>
{
    protected override void Initialize() => Destroy(gameObject);
}
