using Duskline.Engine.Content;

namespace Duskline.Engine;

public sealed partial class EngineRuntime
{
    /// <summary>The content store of this engine; a new runtime starts without one.</summary>
    internal ContentStore? Store { get; set; }
}
