using Duskline.Engine;

namespace Util;

/// <summary>
/// Takes pictures of what a camera shows: one at a time, or one per frame over a run of frames, kept as
/// <see cref="Textures"/> and encoded to JPEG afterwards, at once or spread over frames by a time budget. Main thread
/// only; one run at a time per object.
/// </summary>
/// <remarks>
/// The engine draws one view of all loaded scenes, camera-space canvases under the overlay ones; a camera
/// decides the background the picture is cleared to. <see cref="Rect"/> is in the pixels of the screen-sized picture,
/// from its top-left corner.
/// </remarks>
public sealed partial class ScreenCaptureUtil : IDisposable
{
    /// <summary>The JPEG quality of every encoding that names none.</summary>
    public const int DefautQuality = 75;

    public ScreenCaptureUtil(RectInt rect, Camera? camera)
    {
        Rect = rect;
        Camera = camera ?? Camera.main;
    }

    /// <summary>The whole screen through the main camera.</summary>
    public ScreenCaptureUtil()
        : this(ScreenRect(), null)
    {
    }

    /// <summary>The pictures taken, in order. This object owns them: encoding and <see cref="Dispose"/> destroy them.</summary>
    public List<RgbTexture> Textures { get; } = [];

    public RectInt Rect { get; }

    public Camera? Camera { get; }

    public void Capture() => Textures.Add(Capture(Rect, Camera));

    /// <summary>Takes a picture read one frame after the camera has drawn; a cancelled wait adds nothing.</summary>
    public async Task CaptureIncludeOverray(CancellationToken cancel) => Textures.Add(await CaptureIncludeOverray(Rect, Camera, cancel));

    /// <summary>A picture now, then one per frame while <paramref name="isEnd"/> answers true (true means go on).</summary>
    public async Task Captures(Func<bool> isEnd, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(isEnd);
        Capture();
        while (isEnd())
        {
            await Frames.NextUpdate(cancel);
            Capture();
        }
    }

    /// <summary><paramref name="count"/> pictures in as many consecutive frames; at least one.</summary>
    public Task Captures(int count, CancellationToken cancel) => Captures(Counter(count), cancel);

    public async Task CapturesIncludeOverray(Func<bool> isEnd, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(isEnd);
        await CaptureIncludeOverray(cancel);
        while (isEnd())
        {
            await CaptureIncludeOverray(cancel);
        }
    }

    public Task CapturesIncludeOverray(int count, CancellationToken cancel) => CapturesIncludeOverray(Counter(count), cancel);

    /// <summary>One JPEG per picture, in order, destroying each picture after it is encoded. The list keeps naming them.</summary>
    public byte[][] Encodes(int quality = DefautQuality) => [.. Textures.Select(t => Encode(t, quality))];

    /// <summary>
    /// As <see cref="Encodes"/>, but whenever <paramref name="splitTime"/> ms have gone since the start or the last
    /// frame wait, waits for the next frame first: each frame encodes until its budget is used, and at least one
    /// picture after each wait.
    /// </summary>
    public async Task<byte[][]> EncodesAsync(long splitTime, CancellationToken cancel, int quality = DefautQuality)
    {
        var result = new byte[Textures.Count][];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < result.Length; i++)
        {
            if (clock.ElapsedMilliseconds >= splitTime)
            {
                await Frames.NextUpdate(cancel);
                clock.Restart();
            }
            result[i] = Encode(Textures[i], quality);
        }
        return result;
    }

    /// <summary>Destroys every picture the list names (encoded ones are already gone) and empties it.</summary>
    public void Dispose()
    {
        foreach (var texture in Textures)
        {
            texture.Destroy();
        }
        Textures.Clear();
    }

    private static Func<bool> Counter(int count)
    {
        var calls = 0;
        return () => ++calls < count;
    }
}
