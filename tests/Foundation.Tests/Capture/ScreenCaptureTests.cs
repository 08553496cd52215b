/*
 * Tests taking screen pictures over several frames, encoding them as JPEG and writing them to
 * disk, with a headless host supplying the frames. The capture object collects textures, encoding
 * destroys them but leaves them listed, and Dispose empties the list. Frame counts are compared
 * before and after a call to pin down how long it waits.
 */
using Duskline.Engine;
using Duskline.Engine.Headless;
using StbImageSharp;
using Util;

namespace Duskline.Foundation.Tests.Capture;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// A unique name keeps runs apart. Only the file test creates the folder, hence the existence
    /// check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskline-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static ScreenCaptureUtil Small() => new(new RectInt(8, 4, 32, 16), null);

    /// <summary>
    /// Zero and negative counts still give one picture. The first is taken in the starting frame,
    /// so 3 pictures end at first + 2, and a single one takes no frame at all.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_run_takes_one_picture_per_consecutive_frame_and_at_least_one(int count, int pictures) => host.Run(async () =>
    {
        using var capture = Small();
        var first = Time.frameCount;

        await capture.Captures(count, CancellationToken.None);

        Assert.Equal(pictures, capture.Textures.Count);
        Assert.Equal(first + pictures - 1, Time.frameCount);
        Assert.All(capture.Textures, t => Assert.Equal((32, 16, 32 * 16 * 3), (t.Width, t.Height, t.Pixels.Length)));
    });

    [Fact]
    public void Overlay_pictures_each_wait_a_frame_and_a_cancelled_wait_keeps_the_earlier_ones_only() => host.Run(async () =>
    {
        using var capture = Small();
        using var cancel = new CancellationTokenSource();
        var first = Time.frameCount;
        var asked = 0;

        var run = capture.CapturesIncludeOverray(() =>
        {
            // The callback is asked after each picture. On the second call it cancels but still
            // returns true, so the token and not the answer ends the run.
            if (++asked == 2)
            {
                cancel.Cancel();
            }
            return true;
        }, cancel.Token);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => run);
        Assert.Equal(2, capture.Textures.Count);
        // The pictures fall in frames first + 1 and first + 2. The wait for a third ends as
        // cancelled with the counter at first + 3.
        Assert.Equal(first + 3, Time.frameCount);
    });

    /// <summary>
    /// With a budget of 0 each of the three pictures uses it up, the last one included, which costs
    /// 3 frames. A budget of 60,000 is not used up, so everything is encoded in one frame.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(60_000, 0)]
    public void Spread_encoding_waits_a_frame_whenever_the_budget_is_used(long splitTime, int frames) => host.Run(async () =>
    {
        using var capture = Small();
        capture.Capture();
        capture.Capture();
        capture.Capture();
        var first = Time.frameCount;

        var jpegs = await capture.EncodesAsync(splitTime, CancellationToken.None);

        Assert.Equal(frames, Time.frameCount - first);
        Assert.Equal(3, jpegs.Length);
        Assert.All(jpegs, j => Assert.Equal((32, 16), Decode(j)));
        Assert.All(capture.Textures, t => Assert.True(t.IsDestroyed));
    });

    [Fact]
    public void Encoding_destroys_the_pictures_that_dispose_then_clears_and_nothing_gives_nothing()
    {
        using (var empty = Small())
        {
            Assert.Empty(empty.Encodes());
        }
        var capture = Small();
        capture.Capture();
        capture.Capture();
        var jpegs = capture.Encodes(quality: 90);
        Assert.Equal(2, jpegs.Length);
        Assert.Equal(2, capture.Textures.Count);
        // A destroyed picture is still in the list, and encoding it again is refused.
        Assert.Throws<InvalidOperationException>(() => ScreenCaptureUtil.Encode(capture.Textures[0]));

        capture.Dispose();
        Assert.Empty(capture.Textures);
        // A second Dispose must do no harm.
        capture.Dispose();
    }

    [Fact]
    public void A_picture_to_a_file_makes_its_folder_and_is_a_JPEG_of_the_rectangle()
    {
        var path = Path.Combine(folder, "deeper", "shot.jpg");

        ScreenCaptureUtil.Capture(path, new RectInt(0, 0, 64, 48), null);

        Assert.Equal((64, 48), Decode(File.ReadAllBytes(path)));
        // Writing to the same path replaces the first file, as the smaller size read back shows.
        ScreenCaptureUtil.Capture(path, new RectInt(0, 0, 20, 10), null, quality: 50);
        Assert.Equal((20, 10), Decode(File.ReadAllBytes(path)));
    }

    [Fact]
    public void The_whole_screen_is_the_default_and_a_rectangle_outside_it_is_refused()
    {
        using var capture = new ScreenCaptureUtil();
        Assert.Equal(new RectInt(0, 0, 1280, 720), capture.Rect);

        // The rectangle would end at 1200 + 100 = 1300, past the width of 1280. It is refused
        // rather than clipped.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => ScreenCaptureUtil.Capture(new RectInt(1200, 0, 100, 10), null));
        Assert.Contains("outside the 1280×720 picture", failure.Message);
    }

    private static (int, int) Decode(byte[] jpeg)
    {
        // The decoder also reads other image formats, so the two bytes that open a JPEG are
        // checked separately.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        var image = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
        return (image.Width, image.Height);
    }
}
