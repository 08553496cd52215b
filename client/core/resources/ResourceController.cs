using Duskline.Protocol.Serialization;
using Newtonsoft.Json;

namespace Project.Core;

/// <summary>
/// The static hub of the downloadable game data: the bundle list, the data-bundle reader, the master and name tables,
/// the picture caches, the record accessors, the content check and cache pruning, and the UI text catalogue.
/// </summary>
/// <remarks>
/// Everything runs on the main thread and takes no locks. Tables, caches and texts live for the whole process; a new
/// engine runtime (each test's fresh host) starts them over through <see cref="ResourceStatics"/>.
/// </remarks>
public static partial class ResourceController
{
    /// <summary>The text of a key whose load produced no text, and the rank name of a rank the table lacks.</summary>
    public const string Missing = "Broken";

    /// <summary>
    /// Decodes every stored text document: nulls omitted, type names only where a runtime type differs, and only
    /// the protocol's own types accepted as type names.
    /// </summary>
    public static JsonSerializer Serializer { get; } = BsonSettings.CreateSerializer();

    /// <summary>The cancellation every wait of the hub runs under; read at each use, since a new run replaces it.</summary>
    private static CancellationTokenSource Cancel => ApplicationController.Cancel;
}
