/*
 * Drives the windows that follow a rated result by passing chosen rewards to
 * RemunerationWindow.SetRemuneration and pressing through whatever opens. The constructor writes
 * the fixture content, builds the resource host, scene and sound manager over it, and waits for
 * the sound, rank names and window texts, so a test body starts with its resources loaded. Shown
 * steps frames until a window has opened, Press answers it, and Settle gives a closed one time to
 * leave. Where the chain stands is read from the completions counter, the values in User and the
 * scene's input gate. xUnit builds a new instance per test case, so the counter starts at zero.
 */
using System.Buffers.Binary;
using Duskline.Client.Tests.Resources;
using Duskline.ContentBuilder.Pictures;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.UI.Window;
using Util;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Client.Tests.Windows;

/// <summary>
/// The chain that follows a rated result: the reward window, the rank result window and the continuation, over a
/// small content folder with the three texts, two rank names and the builder's two row pictures.
/// </summary>
public sealed class ResultWindowTests : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly ResourceHost resources;
    private readonly ClientWindowScene scene;
    private readonly SoundManager sound;
    /// <summary>
    /// How often the chain called its continuation: 0 while a window still waits for its press, 1
    /// once it has ended. A counter rather than a flag, so a second call would fail the tests too.
    /// </summary>
    private int completions;

    public ResultWindowTests()
    {
        // "{0}" takes the rating order, so 57 reads "Rating order: No. 57". The rank names below
        // exist for 2 and 3 alone; a test that compares the name of another rank needs an entry
        // here first.
        content.AddUiTexts("English", ("Get", "You received:"), ("Rankup", "Rank Up!"), ("RateOrder/Now", "Rating order: No. {0}"));
        content.AddDataBundle("ranknametextenglish", ("2", FixtureContent.Text("Corporal")), ("3", FixtureContent.Text("Sergeant")));
        // Both pictures share one bundle but are registered under separate addresses, taken from
        // the builder's constants. The client asks with constants of its own, which the test of
        // the row pictures compares with these.
        var pictures = content.AddBundle("uisprites", null, ("Dogtag.png", IconArt.Dogtag().ToPng()), ("Pack.png", IconArt.PackIcon().ToPng()));
        content.AddAsset(PictureBundles.RemunerationDogtag, pictures, "Dogtag.png", type: "sprite");
        content.AddAsset(PictureBundles.RemunerationPack, pictures, "Pack.png", type: "sprite");
        // The folders have to be written before the resource host is built over them, so new
        // content belongs above this line.
        content.Write();
        resources = new ResourceHost(content.SourceDir, content.CacheDir);
        scene = new ClientWindowScene(resources.Host);
        sound = new SoundManager { SESourcePoolCount = 2, Loader = new ResultSound() };
        new GameObject("Sound").AddComponent(sound);
        resources.Run(async () =>
        {
            // LoadSEAsync reports through a callback; the completion source turns that into
            // something to await. Without the wait, the sound test could ask for a clip that has
            // not arrived yet.
            var loaded = new TaskCompletionSource();
            sound.LoadSEAsync(SE._018_Remuneration, loaded.SetResult);
            await loaded.Task;
            await ResourceController.Rank.Localize.Name.LoadDatas(await ResourceController.TargetBundles);
            await Task.WhenAll(RemunerationWindow.LoadText(), RankResultWindow.LoadText());
        });
    }

    public void Dispose()
    {
        // The host works on the fixture's folders, so it goes before they do.
        resources.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// A partial user record with dogtags and rank at most. Callers pass SetData the Target flags
    /// that match the fields they fill in.
    /// </summary>
    private static UserInfo Record(uint? dogtag = null, byte? rank = null) =>
        new(null, null, dogtag, null, null, null, null, null, null, null, null, rank, null, null);

    private void Complete() => completions++;

    /// <summary>The window of type T once it has opened (its opening has given the input back).</summary>
    private T Shown<T>() where T : Util.UI.Windows.MessageWindowBase
    {
        T? window = null;
        // The condition stores what it finds, so the window that ends the wait is the one
        // returned, with no second search.
        scene.Host.StepUntil(() => (window = scene.Manager.Parent.gameObject.GetComponentInChildren<T>()) is not null, $"{typeof(T).Name} shown");
        // Opening time in frames, with the fraction cut off by the cast; the three extra frames
        // cover that cut and the frame in which the input returns. An opening of 0.25 seconds at
        // 60 frames a second would give 15 + 3 = 18 steps.
        scene.Host.Step((int)(SharedWindowTemplates.OpenSeconds * Time.TargetFrameRate) + 3);
        return window!;
    }

    /// <summary>
    /// A pressed window leaves the scene some frames after the press, so OpenWindows is counted
    /// after this wait. It also gives a window that should not come the time to show up.
    /// </summary>
    private void Settle() => scene.Host.Step(3);

    [Fact]
    public void No_reward_changes_nothing_shows_nothing_and_completes_at_once()
    {
        // Known values go in first, so the last assertion can tell untouched values from reset
        // ones.
        User.SetData(Target.Dogtag | Target.Rank, Record(dogtag: 40, rank: 2));

        RemunerationWindow.SetRemuneration(null, Complete);

        // Asserted before any frame is stepped: with no reward, the continuation runs inside the
        // SetRemuneration call itself.
        Assert.Equal(1, completions);
        Settle();
        Assert.Equal(0, scene.OpenWindows);
        Assert.Equal((40u, (byte)2), (User.Dogtag.Value, User.Rank.Value));
    }

    [Fact]
    public void No_dogtags_and_no_packs_with_rank_three_show_only_the_rank_window()
    {
        // Zero dogtags and an empty pack collection count as no reward, just as null does, so the
        // chain skips the reward window and starts at the rank.
        RemunerationWindow.SetRemuneration(new Remuneration(0, [], 3, null), Complete);

        var window = Shown<RankResultWindow>();
        Assert.Equal(1, scene.OpenWindows);
        Assert.Equal("Sergeant", window.Message);
        Assert.False(window.RankupParent.activeSelf);
        Assert.False(window.Message2.gameObject.activeSelf);
        // The new rank is already stored while the window is open; the press that follows ends the
        // chain but is not what saves the rank.
        Assert.Equal(3, User.Rank.Value);
        Assert.Equal(0, completions);

        scene.Press(window.OK.Button);
        Assert.Equal(1, completions);
        Settle();
        Assert.Equal(0, scene.OpenWindows);
    }

    [Fact]
    public void Dogtags_then_each_pack_get_a_row_in_order_and_the_press_leads_on_to_the_rank_window()
    {
        // Starting from 5, a reward of 120 has to end at 125, which shows that the amount is added
        // and does not replace the balance.
        User.SetData(Target.Dogtag, Record(dogtag: 5));

        // The packs map a pack key to its count, so the rows read 120 for the dogtags, then 2 for
        // pack 1 and 1 for pack 2.
        RemunerationWindow.SetRemuneration(new Remuneration(120, new() { [1] = 2, [2] = 1 }, 2, null), Complete);

        var reward = Shown<RemunerationWindow>();
        Assert.Equal("You received:", reward.Message);
        Assert.Equal(["120", "2", "1"], reward.Rows.Select(r => r.Count.text));
        // The first row is the template object itself, filled in place; further rows are added
        // beside it.
        Assert.Same(reward.BaseObj, reward.Rows[0]);
        Assert.Equal([RemunerationWindow.LoadedDogtag, RemunerationWindow.LoadedPack, RemunerationWindow.LoadedPack], reward.Rows.Select(r => r.Image.sprite));
        // Guards the picture comparison above, which would also hold if both sprites were null or
        // the same object.
        Assert.NotNull(RemunerationWindow.LoadedDogtag);
        Assert.NotSame(RemunerationWindow.LoadedDogtag, RemunerationWindow.LoadedPack);
        Assert.Equal(125u, User.Dogtag.Value);

        scene.Press(reward.OK.Button);
        var rank = Shown<RankResultWindow>();
        Assert.Equal("Corporal", rank.Message);
        // Pressing the reward window led to the rank window, not to the continuation; that waits
        // for the last press of the chain.
        Assert.Equal(0, completions);
        scene.Press(rank.OK.Button);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Packs_alone_start_in_the_template_row()
    {
        // Pack 2 is put in before pack 1 and the rows are expected as 4, then 1: they follow the
        // collection's order and are not sorted by key. With no dogtags, the first pack takes the
        // template row.
        RemunerationWindow.SetRemuneration(new Remuneration(null, new() { [2] = 4, [1] = 1 }, null, null), Complete);

        var reward = Shown<RemunerationWindow>();
        Assert.Equal(["4", "1"], reward.Rows.Select(r => r.Count.text));
        Assert.Same(reward.BaseObj, reward.Rows[0]);
        // The second row is an object of its own under the template's parent, so filling it cannot
        // overwrite the first.
        Assert.NotSame(reward.BaseObj, reward.Rows[1]);
        Assert.Same(reward.BaseObj.gameObject.Parent, reward.Rows[1].gameObject.Parent);

        // Neither a rank nor a rating: the press ends the chain.
        scene.Press(reward.OK.Button);
        Assert.Equal(1, completions);
        Settle();
        Assert.Equal(0, scene.OpenWindows);
    }

    /// <summary>
    /// From 2 to 3 is a rise and shows the badge. An equal rank (3 to 3) and a fall (4 to 3) do
    /// not, nor does the null case, where the test stores no earlier rank and there is nothing to
    /// compare with.
    /// </summary>
    [Theory]
    [InlineData(2, (byte)3, true)]
    [InlineData(null, (byte)3, false)]
    [InlineData(3, (byte)3, false)]
    [InlineData(4, (byte)3, false)]
    public void The_rank_up_badge_shows_only_when_a_known_rank_rose(int? before, byte after, bool badge)
    {
        if (before is { } known)
        {
            User.SetData(Target.Rank, Record(rank: (byte)known));
        }

        RemunerationWindow.SetRemuneration(new Remuneration(null, null, after, null), Complete);

        var window = Shown<RankResultWindow>();
        Assert.Equal(badge, window.RankupParent.activeSelf);
        // Without a badge the text has to be empty as well, not just hidden with its parent.
        Assert.Equal(badge ? "Rank Up!" : "", window.Rankup.text);
        Assert.Equal(after, User.Rank.Value);
    }

    /// <summary>
    /// With no rank, the rating moves up into the main message and the second line stays hidden.
    /// With rank 3 it takes the second line, unless the order is 0 or below. The order of
    /// 9,000,000,000 does not fit in 32 bits and has to come through whole.
    /// </summary>
    [Theory]
    [InlineData(null, 57L, "Rating order: No. 57", null)]
    [InlineData((byte)3, 57L, "Sergeant", "Rating order: No. 57")]
    [InlineData((byte)3, 0L, "Sergeant", null)]
    [InlineData((byte)3, -4L, "Sergeant", null)]
    [InlineData((byte)3, 9_000_000_000L, "Sergeant", "Rating order: No. 9000000000")]
    public void The_rating_line_takes_the_second_line_when_the_rank_is_shown_and_needs_an_order_above_zero(byte? rank, long order, string message, string? second)
    {
        RemunerationWindow.SetRemuneration(new Remuneration(null, null, rank, order), Complete);

        var window = Shown<RankResultWindow>();
        Assert.Equal(message, window.Message);
        Assert.Equal(second is not null, window.Message2.gameObject.activeSelf);
        // The second line's text is compared just where it is shown; what a hidden line holds is
        // left open.
        if (second is not null)
        {
            Assert.Equal(second, window.Message2.text);
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    public void Neither_rank_nor_a_positive_order_after_a_reward_completes_on_the_reward_press(long order)
    {
        // Rank 0 counts as no rank, so together with an order of 0 or -1 nothing is left for a
        // rank window, and the press on the reward completes the chain.
        RemunerationWindow.SetRemuneration(new Remuneration(10, null, 0, order), Complete);

        var reward = Shown<RemunerationWindow>();
        scene.Press(reward.OK.Button);
        Assert.Equal(1, completions);
        Settle();
        Assert.Null(scene.Manager.Parent.gameObject.GetComponentInChildren<RankResultWindow>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_press_keeps_the_input_closed_and_only_a_chain_without_continuation_opens_it_at_the_end(bool continuation)
    {
        // The match switches all input off at its game set; each window's opening gives it back for its own press.
        scene.Gate.AllEnabled = false;
        RemunerationWindow.SetRemuneration(new Remuneration(30, null, 3, null), continuation ? Complete : null);

        var reward = Shown<RemunerationWindow>();
        Assert.True(scene.Gate.RayEnabled);
        scene.Press(reward.OK.Button);
        // Read straight after the press with no frame in between: the input has to be closed at
        // once, or a second press could land before the next window is ready.
        Assert.False(scene.Gate.RayEnabled);

        var rank = Shown<RankResultWindow>();
        Assert.True(scene.Gate.RayEnabled);
        scene.Press(rank.OK.Button);
        Settle();
        Assert.Equal(0, scene.OpenWindows);
        Assert.Equal(continuation ? 1 : 0, completions);
        // With a continuation it takes over (a screen change behind the loading overlay); without, the chain opens the input.
        Assert.Equal(!continuation, scene.Gate.RayEnabled && scene.Gate.KeyEnabled && scene.Gate.AxisEnabled);
    }

    [Fact]
    public void Nothing_to_show_and_no_continuation_opens_the_input_at_once()
    {
        // The input is closed beforehand, so the assertion can hold through the call alone, and no
        // frame is stepped in between.
        scene.Gate.AllEnabled = false;
        RemunerationWindow.SetRemuneration(new Remuneration(0, null, null, 0), null);
        Assert.True(scene.Gate.RayEnabled);
    }

    /// <summary>
    /// No result at all and a result of zeros both stay silent. Dogtags, rank and rating order are
    /// then each given alone, since any one of them is enough to open a window.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(0u, (byte)0, 0L, false)]
    [InlineData(10u, null, null, true)]
    [InlineData(null, (byte)3, null, true)]
    [InlineData(null, null, 57L, true)]
    public void The_result_sound_plays_when_a_window_of_the_chain_is_created_and_not_without_one(uint? dogtag, byte? rank, long? order, bool plays)
    {
        // Three nulls stand for no result and pass a null reward; the row of zeros passes a real
        // object with nothing in it. Both paths need covering.
        Remuneration? reward = dogtag is null && rank is null && order is null ? null : new Remuneration(dogtag, null, rank, order);
        RemunerationWindow.SetRemuneration(reward, Complete);
        Assert.Equal(plays, sound.IsPlayTargetSE(SE._018_Remuneration));
    }

    /// <summary>
    /// Builder and client each hold their own copy of the two addresses. If one side changes alone,
    /// the client asks for pictures the content does not have under that name.
    /// </summary>
    [Fact]
    public void The_client_loads_the_row_pictures_where_the_builder_puts_them()
    {
        Assert.Equal(PictureBundles.RemunerationDogtag, RemunerationWindow.DogtagAddress);
        Assert.Equal(PictureBundles.RemunerationPack, RemunerationWindow.PackAddress);
    }

    /// <summary>The result sound alone: one second of a quiet tone.</summary>
    private sealed class ResultSound : ISoundLoader
    {
        public Task<AudioClip?> LoadClipAsync(string key) =>
            Task.FromResult<AudioClip?>(key == nameof(SE._018_Remuneration) ? AudioClip.FromWav(key, Tone(1)) : null);

        public Task<SoundsObject?> LoadSoundsObjectAsync(string key) => Task.FromResult<SoundsObject?>(null);

        /// <summary>
        /// Nothing to let go of, because LoadSoundsObjectAsync hands out null for every key.
        /// </summary>
        public void Release(SoundsObject soundsObject)
        {
        }

        /// <summary>
        /// Builds a mono 16-bit PCM WAV file in memory. The samples stay at zero, so the clip is
        /// silent; it serves through its length. Tone(1) gives 8000 samples, 16,000 data bytes and
        /// a file of 16,044 bytes.
        /// </summary>
        private static byte[] Tone(double seconds, int rate = 8000)
        {
            // The cast covers the sample count before the doubling, so the byte count stays even
            // and no sample is cut in half.
            var data = new byte[(int)(seconds * rate) * 2];
            var file = new byte[44 + data.Length];
            var f = file.AsSpan();
            "RIFF"u8.CopyTo(f);
            // The RIFF size leaves out the first 8 bytes: the 44-byte header minus 8 is 36, plus
            // the data, 16,036 for one second.
            BinaryPrimitives.WriteInt32LittleEndian(f[4..], 36 + data.Length);
            "WAVEfmt "u8.CopyTo(f[8..]);
            // Length of the PCM format block, followed by format 1 (uncompressed) and one channel.
            BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(f[22..], 1);
            BinaryPrimitives.WriteInt32LittleEndian(f[24..], rate);
            // Bytes per second: the rate times 2 bytes per mono sample. The block size of 2 and
            // the 16 bits below have to agree with it.
            BinaryPrimitives.WriteInt32LittleEndian(f[28..], rate * 2);
            BinaryPrimitives.WriteInt16LittleEndian(f[32..], 2);
            BinaryPrimitives.WriteInt16LittleEndian(f[34..], 16);
            "data"u8.CopyTo(f[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(f[40..], data.Length);
            return file;
        }
    }
}
