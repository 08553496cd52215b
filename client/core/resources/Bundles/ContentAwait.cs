using Duskline.Engine.Content;
using Util;

namespace Project.Core;

public static partial class ResourceController
{
    /// <summary>
    /// Awaits an operation of the content store under the global cancellation and raises its failure. The plain
    /// adapter hands back the empty default of a failed operation, which would read as "nothing there".
    /// </summary>
    internal static async Task<T?> AwaitChecked<T>(ContentOperation<T> operation, bool release)
    {
        var result = await operation.ToTask(Cancel, release);
        if (operation.Status == OperationStatus.Failed)
        {
            throw operation.OperationException ?? new ContentException($"{operation.DebugName} failed without saying why");
        }
        return result;
    }
}
